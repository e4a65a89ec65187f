/*
 * Checks how a POSIX locale becomes a language tag and which environment variable decides
 * App.SystemLanguage. The second test changes variables of the whole process, so it saves them
 * first and puts them back in a finally block.
 */
namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("zh_TW.UTF-8", "zh-TW")]
    [InlineData("de_DE@euro", "de-DE")]
    [InlineData("it", "it")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("C", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_posix_locale_becomes_a_language_tag(string? locale, string? tag) => Assert.Equal(tag, App.LanguageTagOf(locale));

    /// <summary>
    /// Columns follow the order of precedence. "ja:en_US" gives "ja", the first entry of the list,
    /// and an empty LANGUAGE is passed over just as an unset one is.
    /// </summary>
    [Theory]
    [InlineData("ja:en_US", "fr_FR.UTF-8", "de_DE", "it_IT", "ja")]
    [InlineData("", "fr_FR.UTF-8", "de_DE", "it_IT", "fr-FR")]
    [InlineData(null, null, "de_DE", "it_IT", "de-DE")]
    [InlineData(null, null, null, "C.UTF-8", null)]
    public void The_device_language_is_the_first_locale_variable_set(string? language, string? all, string? messages, string? lang, string? expected)
    {
        string[] names = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];
        var saved = names.Select(Environment.GetEnvironmentVariable).ToArray();
        try
        {
            string?[] values = [language, all, messages, lang];
            for (int i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], values[i]);
            using var host = new HeadlessHost();
            Assert.Equal(expected, App.SystemLanguage);
        }
        finally
        {
            // A null saved value removes the variable again, so one that was unset does not stay
            // behind.
            for (int i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], saved[i]);
        }
    }
}
