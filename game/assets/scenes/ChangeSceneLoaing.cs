using System.Collections;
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

    Routine? m_sliderTween;

    public void StartIn() => m_loadingSceneState = ELoadingSceneState.StartIn;

    public void StartOut() => m_loadingSceneState = ELoadingSceneState.StartOut;

    /// <summary>Moves the slider to the value over <see cref="SliderMoveTime"/>; a newer move replaces one under way.</summary>
    public void SetSliderValue(float value)
    {
        if (m_loadSlider is null) return;
        StopRoutine(m_sliderTween);
        m_sliderTween = StartRoutine(MoveSlider(m_loadSlider, value));
    }

    static IEnumerator MoveSlider(Slider slider, float target)
    {
        float from = slider.Value, elapsed = 0f;
        while (elapsed < SliderMoveTime)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            slider.Value = from + (target - from) * Math.Min(1f, elapsed / SliderMoveTime);
        }
    }

    protected override void Update()
    {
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
