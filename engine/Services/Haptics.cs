namespace Engine;

/// <summary>
/// The vibration service. A desktop has no vibrator, so it records what it was asked (one-shot vibrations and
/// cancels) for tests and the debug overlay, the latest <see cref="KeptRequests"/> of them so a long session does
/// not grow it without end, and reports whether a vibration would still be running.
/// </summary>
public static class Haptics
{
    public readonly record struct Request(long Milliseconds, int Amplitude, double RealTime);

    public const int KeptRequests = 256;

    static readonly List<Request> s_requests = [];
    static double s_endsAt;

    static Haptics() => StaticState.Register(Reset);

    public static IReadOnlyList<Request> Requests => s_requests;
    public static int CancelCount { get; private set; }

    public static bool IsVibrating => Clock.RealTime < s_endsAt;

    /// <summary>A one-shot vibration of the given length and amplitude (1-255).</summary>
    public static void Vibrate(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0) return;
        if (s_requests.Count == KeptRequests) s_requests.RemoveAt(0);
        s_requests.Add(new Request(milliseconds, Math.Clamp(amplitude, 1, 255), Clock.RealTime));
        s_endsAt = Clock.RealTime + milliseconds / 1000.0;
    }

    /// <summary>Stops any running vibration.</summary>
    public static void Cancel()
    {
        CancelCount++;
        s_endsAt = 0;
    }

    static void Reset()
    {
        s_requests.Clear();
        CancelCount = 0;
        s_endsAt = 0;
    }
}
