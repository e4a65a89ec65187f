namespace Engine.Tests.Core;

/// <summary>A start that cannot go on: one line on the console, whatever it causes after.</summary>
[Collection("Host")]
public sealed class StartFailureTests
{
    [Fact]
    public void A_second_failure_goes_to_the_log_only_and_the_first_stays_the_message_and_the_exit_code()
    {
        using var host = new HeadlessHost(echoLog: true);
        var entries = new List<(string Message, string Stack, LogKind Kind)>();
        EngineLog.Logged += (m, stack, k) => entries.Add((m, stack, k));
        var (stdout, stderr) = (Console.Out, Console.Error);
        var console = new StringWriter();
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            StartFailure.Report("the layer file is broken", new InvalidOperationException("the cause"), StartFailure.GameErrorExitCode);
            StartFailure.Report("a scene that needed it did not load");
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        host.Step();

        Assert.Equal("TableArena: cannot start: the layer file is broken" + Environment.NewLine, console.ToString());
        Assert.Equal("the layer file is broken", StartFailure.Message);
        Assert.Equal(StartFailure.GameErrorExitCode, host.World.ExitCode);
        Assert.True(host.HasQuit);
        Assert.Collection(entries,
            first =>
            {
                Assert.Equal((LogKind.Error, "TableArena: cannot start: the layer file is broken"), (first.Kind, first.Message));
                Assert.Contains("the cause", first.Stack, StringComparison.Ordinal);
            },
            second => Assert.Equal("TableArena: cannot start: a scene that needed it did not load", second.Message));
    }

    /// <summary>
    /// What a line quotes is outside input (a path, an option, a file's text): a control in it is shown escaped, so the
    /// console and the cannot-start screen get one line of printable text. The usage after a wrong option is the
    /// program's own, on lines of its own.
    /// </summary>
    [Theory]
    [InlineData("failure")]
    [InlineData("verdict with the usage")]
    public void A_line_quoting_controls_is_one_line_of_printable_text_on_the_console_and_the_screen(string how)
    {
        using var host = new HeadlessHost(echoLog: true);
        var (stdout, stderr) = (Console.Out, Console.Error);
        var console = new StringWriter();
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            if (how == "failure") StartFailure.Report("/tmp/\u001b]0;TITLE\u0007/Boot.scene.json\n: the file is missing");
            else EngineLog.Verdict("TableArena: unknown option --\u001b[31m", help: "usage: TableArena\n  --headless");
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        if (how == "failure")
        {
            Assert.Equal("TableArena: cannot start: /tmp/\\x1B]0;TITLE\\x07/Boot.scene.json\\x0A: the file is missing" + Environment.NewLine, console.ToString());
            Assert.Equal("/tmp/\\x1B]0;TITLE\\x07/Boot.scene.json\\x0A: the file is missing", StartFailure.Message);
        }
        else Assert.Equal("TableArena: unknown option --\\x1B[31m\nusage: TableArena\n  --headless" + Environment.NewLine, console.ToString());
    }
}
