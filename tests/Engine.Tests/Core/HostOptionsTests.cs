/*
 * Checks that HostOptions.Parse turns arguments into typed options and refuses bad values with a
 * FormatException naming the option. ApplyCommon then copies the options into static App settings,
 * which the start of a host clears again.
 */
namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class HostOptionsTests
{
    [Fact]
    public void A_frame_time_option_fixes_the_game_time_of_every_frame()
    {
        var options = HostOptions.Parse(["--frame-time", "0.0166667", "--frames", "3"]);
        Assert.Equal(0.0166667f, options.FrameTime);
        options.ApplyCommon();
        Assert.Equal(0.0166667f, App.FixedFrameTime);
        using var host = new HeadlessHost();
        // Starting the host put the setting back to null, so options applied before a host is made
        // do not last into it.
        Assert.Null(App.FixedFrameTime);
        Assert.Equal("Persistent", host.World.Persistent.Name);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-0.1")]
    [InlineData("fast")]
    [InlineData("NaN")]
    [InlineData("2")]
    public void A_frame_time_that_is_not_a_small_positive_number_of_seconds_is_refused(string value)
    {
        // All but "fast" are numbers to a float parser, so their refusal has to come from a check
        // of the range.
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(["--frame-time", value]));
        Assert.Contains("--frame-time", e.Message);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--data-dir", null)]
    public void A_data_folder_option_without_a_usable_name_is_an_option_error_naming_it(string option, string? value)
    {
        // A null row passes the option as the last argument, with no value after it.
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(value is null ? [option] : [option, value]));
        Assert.StartsWith("--data-dir needs", e.Message, StringComparison.Ordinal);
    }
}
