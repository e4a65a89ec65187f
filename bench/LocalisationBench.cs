/*
 * Builds two translation tables in memory, serves them through DataLoader.ReadAsset and measures
 * text work on a canvas of live labels. Setup installs that reader before it makes the labels, and
 * ends by checking the map and the first label. The two benchmarks then keep changing state: one
 * flips the global language, the other swaps the text of the label kept from Setup.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace Bench;

/// <summary>
/// Localised labels against 2,000 translation keys: a language change (the map rebuilt from both tables, then
/// 1,000 live labels re-translated) and one text assignment (reverse lookup, translation, space rule).
/// </summary>
[MemoryDiagnoser]
public class LocalisationBench
{
    const int Keys = 2000, Labels = 1000;
    HeadlessHost host = null!;
    TextEx label = null!;
    bool traditional;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        App.SystemLanguage = "en-US";
        var people = new Z_LANGUAGE_PEOPLE_NAME_NAME();
        var texts = new Z_LANGUAGE_TEXT_CONST_TEXT();
        for (int i = 1; i <= Keys; i++)
        {
            var key = "键" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 文字";
            texts.Para.Add(i, new Z_LANGUAGE_TEXT_CONST_TEXT_DATA
            {
                ID = i, NAME = key, SIMPLIFIED_CHINESE = key, TRADITIONAL_CHINESE = "鍵" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 文字",
                ENGLISH = "Key " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " text",
            });
        }
        people.Para.Add(1, new Z_LANGUAGE_PEOPLE_NAME_NAME_DATA { ID = 1, NAME = "玩家", ENGLISH = "Player" });
        var files = new Dictionary<string, byte[]>
        {
            ["Data/Z_LANGUAGE_PEOPLE_NAME_NAME"] = new QuiloDataSerializer().Serialize(people),
            ["Data/Z_LANGUAGE_TEXT_CONST_TEXT"] = new QuiloDataSerializer().Serialize(texts),
        };
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);
        var canvas = Canvas.Create();
        for (int i = 0; i < Labels; i++)
        {
            var l = RectTransform.CreateObject("label", canvas.Transform).AddComponent<TextEx>();
            // Uses odd keys only: label 0 gets key 1 and label 999 gets key 1999, so no two labels
            // start from the same key.
            l.Content = "Key " + (i * 2 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " text";
            if (i % 10 == 0) l.SetFormat("{0} / {1}", "键" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " 文字", i);
            // Label 0 is also a format label (0 % 10 == 0), which is why the check below expects
            // the pattern in its m_originText. The expected map size is the 2,000 texts plus the
            // one name.
            if (i == 0) label = l;
        }
        host.StepFrames(2);
        // A figure over labels that found no key would measure nothing.
        if (label.m_originText != "{0} / {1}" || QuiloTextLocalization.translation.Count != Keys + 1)
            throw new InvalidOperationException("the benchmark's translation tables did not load");
    }

    [Benchmark]
    public void LanguageChange()
    {
        // Flipping on each call makes it a real change: the first goes to traditional Chinese, the
        // second back to English.
        traditional = !traditional;
        QuiloTextLocalization.LANGUAGE = traditional ? LANGUAGE.TRADITIONAL_CHINESE : LANGUAGE.ENGLISH;
    }

    /// <summary>
    /// The counter's low bit picks the text, so no call assigns the same text as the call before
    /// it.
    /// </summary>
    [Benchmark]
    public void Assign() => label.Content = (next++ & 1) == 0 ? "Key 1999 text" : "Key 7 text";

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
