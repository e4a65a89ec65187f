using Engine;

namespace TableArena.Assets.Audio;

/// <summary>One slot of the effect table: its sound id and its clip (may be empty).</summary>
public sealed class AudioClipResourceData
{
    public EAudioClipType m_type;
    public AudioClip? m_audioClip;

    public AudioClipResourceData() { }

    public AudioClipResourceData(EAudioClipType type) => m_type = type;
}
