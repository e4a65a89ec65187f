/*
 * Hosts the mobile analytics component and passes level and rank events to it. Init creates the
 * component once and gives it the channel; afterwards each event goes through Live and disappears
 * quietly once the component is destroyed.
 */
using Engine;

namespace TableArena.Services;

/// <summary>The mobile analytics service: only level and rank events, through its component; custom events are dropped.</summary>
public class FirebaseAnalyticsSDK : GameDataSDKBase
{
    public const string ObjectName = "FireBaseObj";

    public FireBaseObj? m_firebaseInstance;

    public override void Init()
    {
        if (m_firebaseInstance is not null) return;
        var obj = new SceneObject(ObjectName);
        // Creating is set only while the facade makes its sinks; at any other time the object gets
        // no parent here.
        if (GameDataManager.Creating is { } facade) obj.Transform.SetParent(facade.Transform, keepWorld: false);
        m_firebaseInstance = obj.AddComponent<FireBaseObj>();
        m_firebaseInstance.m_service = Service;
    }

    public override void OnLevelStart(string levelID) => Live?.OnLevelStart(levelID);

    public override void OnLevelCompleted(string levelID, int score) => Live?.OnLevelCompleted(levelID);

    public override void On1stRankInLevel(int level) => Live?.On1stRankInLevel(level);

    public override void OnLastRankInLevel(int level) => Live?.OnLastRankInLevel(level);

    public override void OnMiddleRankInLevel(int level) => Live?.OnMiddleRankInLevel(level);

    public override void CustomEvent(string eventID, List<EventArgs>? args) { }

    /// <summary>
    /// The field keeps its reference after the component is destroyed, so a null test alone would
    /// not notice.
    /// </summary>
    FireBaseObj? Live => EngineObject.IsAlive(m_firebaseInstance) ? m_firebaseInstance : null;
}
