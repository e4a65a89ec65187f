namespace Engine.Tests.Core;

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
}
