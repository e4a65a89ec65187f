using System.Diagnostics;
using System.Reflection;

namespace Engine.Tests.Services;

/// <summary>
/// An entry's stack starts at the code that logged, in a debug build and an optimised one alike: the log's own frames
/// are dropped by what they are, so a JIT that inlines some of them drops no frame of the caller.
/// </summary>
[Collection("Host")]
public sealed class EngineLogStackTests
{
    [Theory]
    [InlineData("Warning")]
    [InlineData("Error")]
    [InlineData("Assert")]
    [InlineData("Verdict")]
    [InlineData("Unechoed")]
    [InlineData("a facade over the log")]
    public void The_stack_of_an_entry_starts_at_the_method_that_logged(string entry)
    {
        using var host = new HeadlessHost();
        var stacks = new List<string>();
        EngineLog.Logged += (_, stack, _) => stacks.Add(stack);
        switch (entry)
        {
            case "Warning": EngineLog.Warning("w"); break;
            case "Error": EngineLog.Error("e"); break;
            case "Assert": EngineLog.Assert(false, "a"); break;
            case "Verdict": EngineLog.Verdict("TableArena: v"); break;
            case "Unechoed": EngineLog.Unechoed("u", LogKind.Warning); break;
            default: Facade.Error("f"); break;
        }
        var first = Assert.Single(stacks).Split('\n')[0];
        Assert.Contains($"{nameof(EngineLogStackTests)}.{nameof(The_stack_of_an_entry_starts_at_the_method_that_logged)}(", first, StringComparison.Ordinal);
    }

    static readonly MethodBase s_write = Method(typeof(EngineLog), "Write");
    static readonly MethodBase s_capture = Method(typeof(EngineLog), "CaptureStack");
    static readonly MethodBase s_warning = typeof(EngineLog).GetMethod(nameof(EngineLog.Warning))!;
    static readonly MethodBase s_facade = Method(typeof(Facade), "Say");
    static readonly MethodBase s_caller = Method(typeof(EngineLogStackTests), nameof(Caller));

    /// <summary>The frames an entry may see, depending on what the JIT inlined: the caller's is always the first kept.</summary>
    public static TheoryData<string, MethodBase?[], int> Shapes => new()
    {
        { "nothing inlined", [s_capture, s_write, s_warning, s_caller], 3 },
        { "CaptureStack inlined into Write", [s_write, s_warning, s_caller], 2 },
        { "everything inlined into Write", [s_write, s_caller], 1 },
        { "through a facade", [s_capture, s_write, s_warning, s_facade, s_caller], 4 },
        { "a frame without a method", [s_write, null, s_caller], 1 },
        { "only the log's own", [s_capture, s_write], 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_frames_dropped_are_the_logs_own_however_many_there_are(string shape, MethodBase?[] frames, int dropped) =>
        Assert.True(dropped == EngineLog.LeadingLogFrames(frames), shape);

    static void Caller() { }

    static MethodBase Method(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    [StackTraceHidden]
    static class Facade
    {
        public static void Error(string message) => Say(message);

        static void Say(string message) => EngineLog.Error(message);
    }
}
