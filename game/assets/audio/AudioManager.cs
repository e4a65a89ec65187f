using Engine;
using TableArena.Core;

namespace TableArena.Assets.Audio;

/// <summary>
/// The looping background music, one-shot sound effects and the player's sound settings (master, music and effect
/// factors, music and effect switches), kept in the preferences and written on every change.
/// </summary>
public partial class AudioManager : OrvaneSingleton<AudioManager>
{
    public const string VolumeRatioKey = "VolumeRatio";
    public const string BGMVolumeRatioKey = "BGMVolumeRatio";
    public const string SoundEffectVolumeRatioKey = "SoundEffectVolumeRatio";
    public const string BGMSwitchKey = "BGMSwitch";
    public const string SoundEffectSwitchKey = "SoundEffectSwitch";

    public float m_bgmVolumnRatioInSoundEffect = 0.5f;
    public float m_bgmVolumnRatioInNormal = 1.0f;

    SceneObject? m_audioSourceGo;
    AudioListener? m_audioListener;
    AudioSource? m_BGMAudio;
    bool m_soundEffectSwitch;
    string m_BGMFolderPath = "";
    string m_SoundEffectPath = "";
    float m_volumeRatio, m_BGMVolumeRatio, m_soundEffectVolumeRatio;
    float m_soundEffectVolume;

    protected override void OnWake()
    {
        base.OnWake();
        if (!ReferenceEquals(_instance, this)) return;
        BGMFolderPath = "Audios";
        SoundEffectPath = "Audios";
        // Each goes through its setter: clamped, applied and written back at once (factors not read yet are 0 meanwhile).
        VolumeRatio = Preferences.GetFloat(VolumeRatioKey, 1f);
        BGMVolumeRatio = Preferences.GetFloat(BGMVolumeRatioKey, 1f);
        SoundEffectVolumeRatio = Preferences.GetFloat(SoundEffectVolumeRatioKey, 1f);
        BGMSwitch = Preferences.GetInt(BGMSwitchKey, 1) == 1;
        SoundEffectSwitch = Preferences.GetInt(SoundEffectSwitchKey, 1) == 1;
    }

    /// <summary>The object that carries the music source, the listener and the effect objects; made on first read.</summary>
    public SceneObject AudioSourceGo
    {
        get
        {
            if (IsAlive(m_audioSourceGo)) return m_audioSourceGo!;
            m_audioSourceGo = new SceneObject("AudioSource");
            if (SceneQuery.FindFirst<GameRoot>() is { } root) m_audioSourceGo.Transform.SetParent(root.Transform, keepWorld: false);
            m_audioListener = m_audioSourceGo.AddComponent<AudioListener>();
            return m_audioSourceGo;
        }
    }

    public AudioListener? AudioListener { get => m_audioListener; set => m_audioListener = value; }

    /// <summary>The looping music source, made on first need.</summary>
    public AudioSource BGMAudio
    {
        get
        {
            if (IsAlive(m_BGMAudio)) return m_BGMAudio!;
            m_BGMAudio = AudioSourceGo.AddComponent<AudioSource>();
            m_BGMAudio.Loop = true;
            return m_BGMAudio;
        }
    }

    public string BGMFolderPath { get => m_BGMFolderPath; set => m_BGMFolderPath = TrimFolder(value); }
    public string SoundEffectPath { get => m_SoundEffectPath; set => m_SoundEffectPath = TrimFolder(value); }

    public float VolumeRatio
    {
        get => m_volumeRatio;
        set
        {
            m_volumeRatio = Math.Clamp(value, 0f, 1f);
            BGMVolume = m_volumeRatio * m_BGMVolumeRatio;
            SoundEffectVolume = m_volumeRatio * m_soundEffectVolumeRatio;
            Preferences.SetFloat(VolumeRatioKey, m_volumeRatio);
        }
    }

    public float BGMVolumeRatio
    {
        get => m_BGMVolumeRatio;
        set
        {
            m_BGMVolumeRatio = Math.Clamp(value, 0f, 1f);
            BGMVolume = m_BGMVolumeRatio * m_volumeRatio;
            Preferences.SetFloat(BGMVolumeRatioKey, m_BGMVolumeRatio);
        }
    }

    public float SoundEffectVolumeRatio
    {
        get => m_soundEffectVolumeRatio;
        set
        {
            m_soundEffectVolumeRatio = Math.Clamp(value, 0f, 1f);
            SoundEffectVolume = m_soundEffectVolumeRatio * m_volumeRatio;
            Preferences.SetFloat(SoundEffectVolumeRatioKey, m_soundEffectVolumeRatio);
        }
    }

    /// <summary>The music source's volume.</summary>
    public float BGMVolume
    {
        get => BGMAudio.Volume;
        set => BGMAudio.Volume = Math.Clamp(value, 0f, 1f) * m_bgmVolumnRatioInNormal;
    }

    /// <summary>The volume each new effect plays at.</summary>
    public float SoundEffectVolume
    {
        get => m_soundEffectVolume;
        set => m_soundEffectVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Music on: muting keeps the music playing, so switching it on again resumes where it would be.</summary>
    public bool BGMSwitch
    {
        get => !BGMAudio.Mute;
        set
        {
            BGMAudio.Mute = !value;
            Preferences.SetInt(BGMSwitchKey, value ? 1 : 0);
        }
    }

    /// <summary>Effects on; effects already playing go on.</summary>
    public bool SoundEffectSwitch
    {
        get => m_soundEffectSwitch;
        set
        {
            m_soundEffectSwitch = value;
            Preferences.SetInt(SoundEffectSwitchKey, value ? 1 : 0);
        }
    }

    /// <summary>Music at half (lowered) or normal volume.</summary>
    public void SetBGMVolumeLower(bool lower) =>
        BGMVolume = m_volumeRatio * m_BGMVolumeRatio * (lower ? m_bgmVolumnRatioInSoundEffect : 1f);

    /// <summary>Writes all five settings.</summary>
    public void Destroy()
    {
        Preferences.SetFloat(VolumeRatioKey, m_volumeRatio);
        Preferences.SetFloat(BGMVolumeRatioKey, m_BGMVolumeRatio);
        Preferences.SetFloat(SoundEffectVolumeRatioKey, m_soundEffectVolumeRatio);
        Preferences.SetInt(BGMSwitchKey, BGMSwitch ? 1 : 0);
        Preferences.SetInt(SoundEffectSwitchKey, m_soundEffectSwitch ? 1 : 0);
    }

    /// <summary>Trims a folder path and cuts a trailing "\\" or "\" part.</summary>
    static string TrimFolder(string? path)
    {
        var p = (path ?? "").Trim();
        if (p.EndsWith(@"\\", StringComparison.Ordinal)) p = p[..p.LastIndexOf(@"\\", StringComparison.Ordinal)].Trim();
        if (p.EndsWith('\\')) p = p[..p.LastIndexOf('\\')].Trim();
        return p;
    }
}
