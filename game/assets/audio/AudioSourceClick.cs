using Engine;
using Engine.UI;

namespace TableArena.Assets.Audio;

/// <summary>Plays a sound id when its object is clicked (buttons: the click sound).</summary>
public class AudioSourceClick : Component, IPointerClickHandler
{
    public EAudioClipType m_audioClipType = EAudioClipType.ClickButton;

    public void OnPointerClick(PointerEventData data) => AudioClipManager.Instance.PlayAudio(m_audioClipType);
}
