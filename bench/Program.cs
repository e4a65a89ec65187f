using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// "window engine|bare|foods [count] [frames]", "window match|match-bare [frames]" and "screens on|off [frames]" measure frames per second in a window (run
    /// under xvfb-run); "match [count]" and "boot [count]" time whole headless matches and the boot; anything else
    /// goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "screens") return ScreenBench.Run(args[1..]);
        if (args.Length > 0 && args[0] is "match" or "boot") return MatchBench.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
