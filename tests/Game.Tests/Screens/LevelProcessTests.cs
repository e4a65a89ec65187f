/*
 * Checks how the experience bar moves, labels itself, lights its segments and reports its end. The
 * constructor boots an empty game, sets the experience need to 100, loads the saver and builds a
 * ten-segment bar whose finish callback records the current frame. Tests hand the bar its data and
 * step frames of 0.125 s, a value binary floats hold exactly, so half a second is exactly four
 * frames. Labels and Segments turn the widget state into short strings to compare.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Screens;

/// <summary>The experience bar on the headless host, frames of 1/8 s, the shipped tables with a need of 100.</summary>
[Collection("Host")]
public sealed class LevelProcessTests : IDisposable
{
    const float Frame = 0.125f;
    readonly HeadlessHost host = new();
    readonly UILevelProcess bar;
    /// <summary>
    /// The finish frame stays at -1 until the bar reports, which ends the waiting loops; the frame
    /// count grows only through Step.
    /// </summary>
    int finished = -1, frame;

    public LevelProcessTests()
    {
        BootObjects.Build(EGameStateType.Empty);
        host.StepFrames(2);
        // The need is changed in the loaded table row before the saver loads, so the numbers in
        // the tests do not depend on the shipped values.
        var need = DICT_GAME_CONSTANT.Para[(int)EExcelConstantID.GAME_LEVEL_UP_NEED_EXP]!;
        need.VALUE1 = 100;
        need.VALUE2 = 100;
        GameSaver.Instance.Load();
        // Keys that came with the loaded player would turn plain segments into key segments.
        Player.m_keyMgr.m_keyInLevel.Clear();
        bar = Bar(10);
        bar.m_onAddExpFinished = () => finished = frame;
    }

    public void Dispose() => host.Dispose();

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    /// <summary>
    /// The text component is added before the label that refers to it.
    /// </summary>
    static QuiloText Label(string name, Transform parent)
    {
        var obj = RectTransform.CreateObject(name, parent);
        obj.AddComponent<TextEx>();
        var label = obj.AddComponent<QuiloText>();
        label.m_text = obj.GetComponent<TextEx>();
        return label;
    }

    static CanvasGroup Group(string name, Transform parent) => RectTransform.CreateObject(name, parent).AddComponent<CanvasGroup>();

    /// <summary>
    /// Each segment gets four groups, plain and key, each with a lit version; their alpha values
    /// are what Segments reads.
    /// </summary>
    static UILevelProcess Bar(int segments)
    {
        var obj = RectTransform.CreateObject("LevelProcess");
        var bar = obj.AddComponent<UILevelProcess>();
        bar.m_levelTx = Label("Level", obj.Transform);
        bar.m_nextLevelTx = Label("Next", obj.Transform);
        for (int i = 0; i < segments; i++)
        {
            var item = RectTransform.CreateObject("Item" + i, obj.Transform).AddComponent<UILevelPreocessItem>();
            item.m_expGo = Group("Exp", item.Transform);
            item.m_expUnlockGo = Group("ExpOn", item.Transform);
            item.m_keyGo = Group("Key", item.Transform);
            item.m_keyUnlockGo = Group("KeyOn", item.Transform);
            bar.m_preocessItems.Add(item);
        }
        return bar;
    }

    /// <summary>
    /// The frame number goes up before the host steps, so a callback during the step records the
    /// number of that step.
    /// </summary>
    void Step()
    {
        frame++;
        host.Step(Frame);
    }

    string Labels => bar.m_levelTx!.Text + "/" + bar.m_nextLevelTx!.Text;

    // One letter per segment: "e" plain, "E" plain lit, "k" key, "K" key lit.
    string Segments => string.Concat(bar.m_preocessItems.Select(i =>
        i.m_keyGo!.Alpha == 1 ? (i.m_keyUnlockGo!.Alpha == 1 ? 'K' : 'k') : (i.m_expUnlockGo!.Alpha == 1 ? 'E' : 'e')));

    /// <summary>
    /// Old and new state are equal, so the bar has no distance to cover.
    /// </summary>
    static UILevelProcessData Still(int level, int exp, int need) =>
        new() { m_lastLevel = level, m_curLevel = level, m_lastExp = exp, m_curExp = exp, m_lastNeedExp = need, m_curNeedExp = need };

    /// <summary>
    /// Level 3 holds 80 of 100; adding 50 gives 130, which is level 4 with 30. The bar must run to
    /// 100 under the labels 3/4 before it shows 30 under 4/5.
    /// </summary>
    [Fact]
    public void A_level_up_fills_the_old_level_then_half_a_second_later_shows_the_real_state_and_reports_after_another()
    {
        Player.m_exp.m_expLevel = 3;
        Player.m_exp.m_exp = 80;
        bar.SetLevelData(new UILevelProcessData(Player.AddExp(50)));
        Assert.Equal(("3/4", 80f), (Labels, bar.m_curValue));

        var seen = new List<(int Frame, string Labels, float Value)>();
        while (finished < 0 && frame < 200)
        {
            Step();
            seen.Add((frame, Labels, bar.m_curValue));
        }
        // The first two values fit a step of a tenth of the remaining gap: 80 + 2 = 82, then 82 +
        // 1.8 = 83.8. Rounding removes float noise.
        Assert.Equal([82f, 83.8f], seen.Where(s => s.Value > 80 && s.Labels == "3/4").Take(2).Select(s => MathF.Round(s.Value, 3)));
        Assert.DoesNotContain(seen, s => s.Value > 100);
        // Such steps alone would never arrive, so finding exactly 100 also proves that the bar
        // closes the last bit of the gap.
        int full = seen.First(s => s.Value == 100).Frame;
        var real = seen.First(s => s.Labels == "4/5");
        Assert.Equal(30f, real.Value);
        // one frame to see the fill at its end, then the 0.5 s pause; then 0.5 s and one frame to the report
        Assert.Equal(1 + 4, real.Frame - full);
        Assert.Equal(4 + 1, finished - real.Frame);
    }

    /// <summary>
    /// Five frames are the four of the half second and one more. With 40 of 100 on ten segments,
    /// the first four are lit.
    /// </summary>
    [Fact]
    public void A_bar_without_change_reports_half_a_second_and_one_frame_after_it_was_set()
    {
        bar.SetLevelData(Still(2, 40, 100));
        while (finished < 0 && frame < 20) Step();
        Assert.Equal(4 + 1, finished);
        Assert.Equal("EEEEeeeeee", Segments);
    }

    /// <summary>
    /// With 80 of 100, segments one to eight are reached. Key 3 is received and lit, key 5 is
    /// reached but not received, key 9 is received but not reached, and the key on 4 belongs to
    /// level 7, so segment four stays plain.
    /// </summary>
    [Fact]
    public void Key_segments_light_only_when_received_and_lit()
    {
        Player.m_keyMgr.m_keyInLevel.AddRange([new ObjKeyInLevel(9, 2, isReceived: true), new ObjKeyInLevel(3, 2, isReceived: true),
            new ObjKeyInLevel(5, 2, isReceived: false), new ObjKeyInLevel(4, 7, isReceived: true)]);
        bar.SetLevelData(Still(2, 80, 100));
        Assert.Equal("EEKEkEEEke", Segments);
    }

    /// <summary>
    /// A need of zero or less cannot serve as a divisor for the fill, so the bar counts as full
    /// even with no experience.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_full_bar_of_nothing_lights_every_segment(int need)
    {
        bar.SetLevelData(Still(2, 0, need));
        Assert.Equal("EEEEEEEEEE", Segments);
    }

    /// <summary>
    /// Here the value has to fall from 80 to 30. It is read right after the data is set and again
    /// after five frames, or 0.625 s.
    /// </summary>
    [Fact]
    public void A_target_below_the_start_is_reached_in_one_step()
    {
        bar.SetLevelData(new UILevelProcessData { m_lastLevel = 2, m_curLevel = 3, m_lastExp = 80, m_curExp = 30, m_lastNeedExp = 100, m_curNeedExp = 100 });
        Assert.Equal(80f, bar.m_curValue);
        host.StepFrames(5, Frame);
        Assert.Equal(30f, bar.m_curValue);
    }
}
