/*
 * Show and Hide choose between the custom clip if there is one, else the tween, else plain
 * activation. With the clip, Update polls the player, and m_isCustomAnimBackPlay tells whether its
 * stop means opened or closed. With tweens, the hide tween's Completed event leads to
 * HideAnimComplete instead. Both animated closings end there, and it deactivates the object.
 */
using System.Numerics;
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>
/// A frame that opens and closes with its own clip (played forwards, then backwards) or, without one, with a show and
/// a hide tween. Hidden when it wakes; a frame closed by its tweens is parked off screen.
/// </summary>
public class QuiloPopupFrame : QuiloUIBase
{
    static readonly Vector3 Parked = new(-2000, 0, 0);

    public QuiloButton? m_closeBtn;
    public SceneTween? m_animShow;
    public SceneTween? m_animHide;
    public SceneObject? m_animGO;
    public ClipAnimation? m_customAnim;
    public bool m_isCustomAnimBackPlay;
    public Action? OnHideAnimCompleted;
    public Action? OnShowAnimCompleted;
    public bool m_isShowAnimCompleted;

    protected override void OnWake()
    {
        m_name = "QuiloLogic - PopupFrame";
        SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        m_closeBtn?.m_button?.OnClick.AddListener(OnClicked_Close);
        if (m_customAnim is not null)
        {
            if (m_animGO is not null) m_animGO.Transform.LocalPosition = Vector3.Zero;
        }
        else if (m_animHide is not null) m_animHide.Completed += HideAnimComplete;
    }

    protected override void Update()
    {
        if (m_customAnim is null || m_customAnim.IsPlaying) return;
        // m_isShowAnimCompleted limits this to one call per Show, since the clip stays stopped on
        // later updates.
        if (!m_isCustomAnimBackPlay && !m_isShowAnimCompleted) ShowAnimComplete();
        else if (m_isCustomAnimBackPlay) HideAnimComplete();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (m_customAnim is not null)
        {
            // Both flags are reset before playing, so Update reads the coming stop as the end of
            // an opening.
            m_isShowAnimCompleted = false;
            m_isCustomAnimBackPlay = false;
            PlayDefault(time: 0, speed: 1);
        }
        else m_animShow?.Restart();
    }

    public void Hide()
    {
        if (m_customAnim is not null)
        {
            m_isCustomAnimBackPlay = true;
            // Closing starts at the clip's end even when the opening is still running.
            PlayDefault(time: null, speed: -1);
        }
        else if (m_animHide is not null) m_animHide.Restart();
        else SceneObject.SetActive(false);
    }

    public void ShowAnimComplete()
    {
        // Set before the callback, so a Show made inside it can clear the flag again.
        m_isShowAnimCompleted = true;
        OnShowAnimCompleted?.Invoke();
    }

    public void HideAnimComplete()
    {
        if (m_customAnim is not null) OnHideAnimCompleted?.Invoke();
        else if (m_animGO is not null) m_animGO.Transform.LocalPosition = Parked;
        SceneObject.SetActive(false);
    }

    public void OnClicked_Close() => Hide();

    // A time of none starts from the clip's end.
    void PlayDefault(float? time, float speed)
    {
        // Without a default clip nothing starts, and the next Update sees an idle player and
        // completes at once.
        if (m_customAnim!.Default is not { } state) return;
        state.Time = time ?? state.Length;
        state.Speed = speed;
        m_customAnim.Play(state.Name);
    }
}
