/*
 * Plays clips through the engine's clip player and watches for their end. Play is the full entry:
 * it resolves the clip, checks it, records m_mode and sets m_state to Playing, then hands over to
 * the operation of that mode. Update polls the player while m_state is Playing and calls
 * AnimationFinished once it has stopped, which picks the callback by m_mode. PlayForward,
 * PlayBackward and Pause can be called directly too, but then m_mode and m_state stay as they
 * were.
 */
using Engine;
using TableArena.Core.Logging;

namespace TableArena.UI.Widgets;

/// <summary>
/// Plays the clips of the clip player on its object forwards, backwards, paused, resumed or rewound, and calls back
/// when a forward or backward play ends. Without a player every operation logs its error and changes nothing.
/// </summary>
public class QuiloAnimation : QuiloUIBase
{
    public enum PlayMode { None = 0, Forward = 1, Backward = 2, Pause = 3, Resume = 4 }

    public enum AnimationState { None = 0, Playing = 1, Finished = 2 }

    public ClipAnimation? m_animation;
    List<string> m_clips = [];
    public PlayMode m_mode;
    public AnimationState m_state;
    public Action? OnForwardFinished;
    public Action? OnBackwardFinished;
    public float m_pauseTime;
    public PlayMode m_lastMode;

    public List<string> Clips { get => m_clips; set => m_clips = value; }

    public AnimationState AnimState => m_state;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Animation";
        m_animation = Fetch<ClipAnimation>(UGUIType.Animation);
        Clips = [];
        if (m_animation is null)
        {
            Debugger.LogError("Awake m_animation is null");
            return;
        }
        foreach (var clip in m_animation.Clips) Clips.Add(clip.Name);
    }

    protected override void Update()
    {
        if (m_state == AnimationState.Playing && m_animation is not null && !m_animation.IsPlaying) AnimationFinished();
    }

    public void Play(PlayMode mode, string? clipname)
    {
        // An empty name falls back to the player's default clip; the result is null without a
        // player or a default.
        var clip = string.IsNullOrEmpty(clipname) ? m_animation?.Default?.Name : clipname;
        if (clip is null)
        {
            Debugger.LogError("[QuiloAnimation] 检查！做东西太随意！Animation都是坏的，clip有问题！");
            return;
        }
        if (mode is < PlayMode.None or > PlayMode.Resume)
        {
            Debugger.LogError("[QuiloAnimation] 请检查：没选模式，正播还是反播啊，或者不播");
            return;
        }
        // A missing player or clip is reported by the operation the mode runs, and nothing changes.
        string operation = mode switch
        {
            PlayMode.None => "Rewind",
            PlayMode.Forward => "PlayForward",
            PlayMode.Backward => "PlayBackward",
            _ => mode.ToString(),
        };
        // The check comes before the two assignments, so a failed request leaves the running play
        // and its callback as they were.
        if (State(clip, operation) is null) return;
        m_mode = mode;
        m_state = AnimationState.Playing;
        switch (mode)
        {
            case PlayMode.None: Rewind(clip); m_pauseTime = 0; break;
            case PlayMode.Forward: PlayForward(clip); break;
            case PlayMode.Backward: PlayBackward(clip); break;
            case PlayMode.Pause: Pause(clip); break;
            case PlayMode.Resume: Resume(clip); break;
        }
    }

    public void PlayNone(string clipname)
    {
        if (Rewind(clipname)) m_pauseTime = 0;
    }

    public void PlayForward(string clipname)
    {
        if (State(clipname, "PlayForward") is not { } state) return;
        m_lastMode = PlayMode.Forward;
        state.Time = 0;
        state.Speed = 1;
        m_animation!.Play(clipname);
        m_pauseTime = 0;
    }

    public void PlayBackward(string clipname)
    {
        if (State(clipname, "PlayBackward") is not { } state) return;
        m_lastMode = PlayMode.Backward;
        // Starts at the end and runs at speed -1: a 2 second clip goes from time 2 down to 0.
        state.Time = state.Length;
        state.Speed = -1;
        m_animation!.Play(clipname);
        m_pauseTime = 0;
    }

    public void Pause(string clipname)
    {
        if (State(clipname, "Pause") is not { } state) return;
        // Read before Stop, so the value does not depend on what stopping does to the clip's time.
        m_pauseTime = state.Time;
        m_animation!.Stop(clipname);
    }

    public void Resume(string clipname)
    {
        if (State(clipname, "Resume") is not { } state) return;
        // Puts the last direction in place of Resume, because AnimationFinished has a callback for
        // Forward and Backward but none for Resume. The speed is left as the clip state holds it.
        m_mode = m_lastMode;
        state.Time = m_pauseTime;
        m_animation!.Play(clipname);
    }

    /// <summary>Shows the clip's first frame and leaves it stopped; false when it could not.</summary>
    public bool Rewind(string clipname)
    {
        if (State(clipname, "Rewind") is null) return false;
        // Cleared before the Stop below, or Update would take the stopped clip for a finished
        // play.
        m_state = AnimationState.None;
        m_animation!.Rewind(clipname);
        m_animation.Play(clipname);
        m_animation.Sample();
        m_animation.Stop(clipname);
        return true;
    }

    public void AnimationFinished()
    {
        // Set before the callback, so a callback that starts another play keeps the Playing state
        // it sets.
        m_state = AnimationState.Finished;
        switch (m_mode)
        {
            case PlayMode.None: Debugger.LogWarning("[QuiloAnimation]  None状态没有回调！！"); break;
            case PlayMode.Forward: OnForwardFinished?.Invoke(); break;
            case PlayMode.Backward: OnBackwardFinished?.Invoke(); break;
        }
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Null means the error is already logged, so callers just return. A result also proves that
    /// m_animation is set, which the callers rely on when they use it unchecked.
    /// </summary>
    ClipState? State(string clipname, string operation)
    {
        if (m_animation is null)
        {
            Debugger.LogError(operation + " m_animation is null");
            return null;
        }
        var state = m_animation[clipname];
        if (state is null) Debugger.LogError("[QuiloAnimation] {0} has no clip named {1}", m_name, clipname);
        return state;
    }
}
