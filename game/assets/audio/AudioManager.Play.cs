/*
 * Loads clips by name and plays them, as looping music on one shared source or as effects on scene
 * objects of their own. One-shot effects, delayed or not, end in PlaySoundEffect(AudioClip), which
 * checks the switch and copies the current effect volume to the new source. The switch starts
 * false and is set in OnWake, so effects stay silent until then.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace TableArena.Assets.Audio;

public partial class AudioManager
{
    public void PlayBGM(string audioName)
    {
        var music = BGMAudio;
        music.Clip = LoadBGM(audioName);
        music.Loop = true;
        // A missing clip plays nothing and reports nothing.
        if (music.Clip is null) music.Stop();
        else music.Play();
    }

    public void StopBGM() => BGMAudio.Stop();

    public AudioClip? LoadBGM(string audioName) => LoadClip(m_BGMFolderPath, audioName);

    public AudioClip? LoadSoundEffect(string audioName) => LoadClip(m_SoundEffectPath, audioName);

    /// <summary>
    /// With folder "Audios" and name "hit" the path is "Audios\hit"; an empty folder leaves the
    /// name as the whole path.
    /// </summary>
    static AudioClip? LoadClip(string folder, string audioName) =>
        ResLoader.Load<AudioClip>(string.IsNullOrEmpty(folder) ? audioName : string.Format(CultureInfo.InvariantCulture, "{0}\\{1}", folder, audioName));

    /// <summary>Plays a clip once on an object of its own under "AudioSource", removed when the sound has ended.</summary>
    public void PlaySoundEffect(AudioClip? ac)
    {
        if (ac is null || !m_soundEffectSwitch) return;
        var obj = new SceneObject(ac.Name);
        obj.Transform.SetParent(AudioSourceGo.Transform, keepWorld: false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = ac;
        source.Loop = false;
        source.Volume = m_soundEffectVolume;
        source.Play();
        StartRoutine(RemoveWhenDone(source));
    }

    public void PlaySoundEffect(string audioName, float delay)
    {
        // Loading comes before the wait, so a name without a clip ends here and starts no routine.
        var clip = LoadSoundEffect(audioName);
        if (clip is null) return;
        if (delay > 0) PlaySoundEffect(clip, delay);
        else PlaySoundEffect(clip);
    }

    public void PlaySoundEffect(AudioClip? ac, float delay)
    {
        if (delay > 0) StartRoutine(PlayLater(ac, delay));
        else PlaySoundEffect(ac);
    }

    public AudioSource? PlayLongSoundEffect(string name) => PlayLongSoundEffect(LoadSoundEffect(name));

    /// <summary>An effect whose source (on a top-level object) the caller keeps and removes.</summary>
    public AudioSource? PlayLongSoundEffect(AudioClip? ac)
    {
        // Callers must expect null, both for a missing clip and while effects are switched off.
        if (ac is null || !m_soundEffectSwitch) return null;
        var source = new SceneObject(ac.Name).AddComponent<AudioSource>();
        source.Clip = ac;
        source.Volume = m_soundEffectVolume;
        source.Loop = false;
        source.Play();
        return source;
    }

    static IEnumerator RemoveWhenDone(AudioSource source)
    {
        while (IsAlive(source) && source.IsPlaying) yield return null;
        // The object can be destroyed from elsewhere while its sound plays, so it is checked again
        // before removal.
        if (IsAlive(source)) Destroy(source.SceneObject);
    }

    IEnumerator PlayLater(AudioClip? ac, float delay)
    {
        yield return Wait.Seconds(delay);
        // The switch and volume are read now, after the wait, so an effect switched off meanwhile
        // is dropped.
        PlaySoundEffect(ac);
    }
}
