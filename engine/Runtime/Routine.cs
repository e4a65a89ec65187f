using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine. Yielding it from another routine waits until it ends.</summary>
public sealed class Routine
{
    internal readonly IEnumerator body;
    internal WaitKind wait;
    internal int yieldFrame;
    internal long yieldPhysicsStep;
    internal bool yieldedAtEndOfFrame;
    internal double until;
    internal Func<bool>? condition;
    internal IOperation? operation;
    internal Routine? child;
    internal Routine? waiter;

    internal Routine(Component? owner, IEnumerator body, string name)
    {
        Owner = owner;
        this.body = body;
        Name = name;
    }

    public Component? Owner { get; }
    public string Name { get; }
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    /// <summary>The name a routine goes by for StopRoutine(name): the iterator method's own name.</summary>
    internal static string NameOf(IEnumerator e)
    {
        var n = e.GetType().Name;
        // Local functions compile to "<Outer>g__Name|0_0", methods to "<Name>d__0".
        int local = n.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int bar = n.IndexOf('|', local);
            return bar > local ? n[(local + 3)..bar] : n[(local + 3)..];
        }
        if (n.Length > 1 && n[0] == '<')
        {
            int end = n.IndexOf('>', StringComparison.Ordinal);
            if (end > 1) return n[1..end];
        }
        return n;
    }
}

internal enum WaitKind { NextFrame, Seconds, RealSeconds, PhysicsStep, EndOfFrame, Until, While, Operation, Routine }

/// <summary>Anything a routine can wait on until it reports done (scene loads, asset requests).</summary>
public interface IOperation
{
    bool IsDone { get; }
}
