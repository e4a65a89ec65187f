using Engine;

namespace TableArena.Services;

/// <summary>
/// Tells the publisher's native library once at start that the application has run. The desktop's lookup finds
/// none of its classes, so the marker logs the first missing one and stops; no shipped scene holds it.
/// </summary>
public class QiruMarker : Component
{
    public const string PlayerClassName = "com.orvane.player.OrvanePlayerActivity";
    public const string ActivityField = "currentActivity";
    public const string MarkerClassName = "com.qiru.marker.QiruMarker";
    public const string MarkMethod = "markAppWasRun";

    static IClassLookup s_lookup = new DesktopClassLookup();

    static QiruMarker() => StaticState.Register(() => s_lookup = new DesktopClassLookup());

    /// <summary>The platform's class lookup; tests set their own.</summary>
    public static IClassLookup Lookup
    {
        get => s_lookup;
        set => s_lookup = value;
    }

    protected override void OnStart()
    {
        var lookup = s_lookup;
        var player = lookup.FindClass(PlayerClassName);
        if (player is null)
        {
            EngineLog.Log("QiruMarker:: couldnt not find orvanePlayerClass");
            return;
        }
        var activity = lookup.GetStatic(player, ActivityField);
        if (activity is null)
        {
            EngineLog.Log("QiruMarker:: couldnt not find currentActivityObject");
            return;
        }
        var marker = lookup.FindClass(MarkerClassName);
        if (marker is null)
        {
            EngineLog.Log("QiruMarker:: couldnt not find QiruMarker class");
            return;
        }
        lookup.CallStatic(marker, MarkMethod, activity);
    }
}
