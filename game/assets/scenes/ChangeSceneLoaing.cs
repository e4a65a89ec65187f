using Engine;
using Engine.UI;

namespace TableArena.Assets.Scenes;

/// <summary>
/// The loading screen of "LoadingScene": comes in over two frames, stays while the scenes change, and goes out once
/// its slider has reached 1.
/// </summary>
public class ChangeSceneLoaing : Component
{
    /// <summary>Seconds a slider move takes.</summary>
    public const float SliderMoveTime = 0.1f;

    public Slider? m_loadSlider;
    public ELoadingSceneState m_loadingSceneState = ELoadingSceneState.None;

    float m_tweenFrom, m_tweenTo, m_tweenElapsed;
    bool m_tweening;

    public void StartIn() => m_loadingSceneState = ELoadingSceneState.StartIn;

    public void StartOut() => m_loadingSceneState = ELoadingSceneState.StartOut;

    /// <summary>Moves the slider to the value over <see cref="SliderMoveTime"/>, from where it is now.</summary>
    public void SetSliderValue(float value)
    {
        if (m_loadSlider is null) return;
        m_tweenFrom = m_loadSlider.Value;
        m_tweenTo = value;
        m_tweenElapsed = 0f;
        m_tweening = true;
    }

    // Stepped here rather than in a routine: a move started in one frame shows in the next frame's update, before
    // the change can ask for the next value.
    void StepSlider()
    {
        if (!m_tweening || m_loadSlider is null) return;
        m_tweenElapsed += Clock.DeltaTime;
        float k = m_tweenElapsed / SliderMoveTime;
        m_tweening = k < 1f;
        m_loadSlider.Value = m_tweening ? m_tweenFrom + (m_tweenTo - m_tweenFrom) * k : m_tweenTo;
    }

    protected override void Update()
    {
        StepSlider();
        switch (m_loadingSceneState)
        {
            case ELoadingSceneState.StartIn:
                m_loadingSceneState = ELoadingSceneState.InFinish;
                break;
            case ELoadingSceneState.InFinish:
                m_loadingSceneState = ELoadingSceneState.Stay;
                break;
            case ELoadingSceneState.StartOut:
                if (m_loadSlider is null || m_loadSlider.Value >= 1f) m_loadingSceneState = ELoadingSceneState.OutFinish;
                break;
        }
    }
}
