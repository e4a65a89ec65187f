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
}
