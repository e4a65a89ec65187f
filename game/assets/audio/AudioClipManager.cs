using Engine;
using TableArena.Core;

namespace TableArena.Assets.Audio;

/// <summary>Plays a sound effect by id from the clip table set on its scene object.</summary>
public class AudioClipManager : OrvaneSingleton<AudioClipManager>
{
    public AudioClipResource m_resource = new();

    public AudioClip? GetAudioClip(EAudioClipType audioClipType) => m_resource.GetAudioClip(audioClipType);

    public void PlayAudio(EAudioClipType audioClipType)
    {
        var clip = GetAudioClip(audioClipType);
        if (clip is not null) AudioManager.Instance.PlaySoundEffect(clip);
    }
}
