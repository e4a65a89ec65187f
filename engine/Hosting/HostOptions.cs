using System.Globalization;

namespace Engine;

/// <summary>Command-line options of the hosts (not game features): how to run, for how long, what to save.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Scene { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public string? FirstState { get; set; }

    /// <summary>--hash-seed N: the process's hash seed, so a child plays exactly as its parent (pinned before parsing).</summary>
    public uint? HashSeed { get; set; }

    /// <summary>--frame-time S: every window frame advances S seconds of game time, whatever the real time.</summary>
    public float? FrameTime { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    public const string Usage =
        "usage: TableArena [--headless] [--frames N] [--screenshot FILE] [--scene NAME] [--data-dir DIR] [--seed N] [--hash-seed N] [--first-state NAME] [--frame-time S]";

    /// <summary>Parses the options; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            int NextInt()
            {
                var name = args[i];
                var v = Next();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{name} needs a whole number, not \"{FileText.Name(v)}\"");
            }
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    o.Frames = NextInt();
                    if (o.Frames < 1) throw new FormatException("--frames needs at least 1");
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--data-dir":
                    {
                        var v = Next();
                        // Path.GetFullPath would throw on these later, with a stack trace instead of the usage.
                        if (v.Length == 0) throw new FormatException("--data-dir needs a folder name, not an empty one");
                        if (v.Contains('\0', StringComparison.Ordinal)) throw new FormatException("--data-dir needs a folder name without a NUL character");
                        o.DataDir = v;
                        break;
                    }
                case "--seed": o.Seed = NextInt(); break;
                case "--first-state": o.FirstState = Next(); break;
                case "--hash-seed":
                    {
                        var v = Next();
                        o.HashSeed = uint.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) ? h : throw new FormatException($"--hash-seed needs a whole number from 0 to {uint.MaxValue}, not \"{FileText.Name(v)}\"");
                        break;
                    }
                case "--frame-time":
                    {
                        var v = Next();
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !float.IsFinite(t) || t <= 0 || t > Clock.MaxDeltaTime)
                            throw new FormatException($"--frame-time needs seconds above 0 and at most {Clock.MaxDeltaTime.ToString(CultureInfo.InvariantCulture)}, not \"{FileText.Name(v)}\"");
                        o.FrameTime = t;
                        break;
                    }
                default: throw new FormatException($"unknown option {FileText.Name(args[i])}");
            }
        }
        return o;
    }

    /// <summary>Applies what every host does the same way: the reset of class-wide state, data folder, seed and first state.</summary>
    public void ApplyCommon()
    {
        StaticState.ResetAll();
        if (DataDir is not null) App.DataFolder = Path.GetFullPath(DataDir);
        SharedRandom.Seed(Seed);
        App.FirstStateOverride = FirstState;
        App.FixedFrameTime = FrameTime;
    }
}
