/*
 * Checks how sound settings are kept in the preferences and how they shape music and one-shot
 * effects. The manager takes its settings from the preferences when AudioManager.Instance is first
 * used, so tests that need stored values write them before touching it. After that they change its
 * properties, step the host to let sound time pass, and look at the audio source, the effect
 * objects and the log. The last test loads the real boot scene instead of building its objects in
 * code.
 */
using Engine;
using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Tests.Core;

namespace Game.Tests.Assets;

/// <summary>Sound settings in the preferences, music and one-shot effects on the headless host.</summary>
[Collection("Host")]
public sealed class AudioManagerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    /// <summary>
    /// Kept across scenes so that the object outlives a scene change during a test.
    /// </summary>
    public AudioManagerTests() => EngineObject.KeepAcrossScenes(new SceneObject("_AppObject"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The three factors come first and the two switches last; the clamping test takes the first
    /// three as floats and relies on that order.
    /// </summary>
    static readonly string[] Keys = ["VolumeRatio", "BGMVolumeRatio", "SoundEffectVolumeRatio", "BGMSwitch", "SoundEffectSwitch"];

    /// <summary>
    /// One channel at 1000 samples a second, so the array length sets the duration: 0.1 s gives 100
    /// silent samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) =>
        new("wav", [], 1, 1000, new float[(int)(1000 * seconds)]) { Name = name };

    [Fact]
    public void Empty_preferences_give_full_factors_and_both_switches_on_and_write_all_five_keys()
    {
        var audio = AudioManager.Instance;
        Assert.Equal((1f, 1f, 1f), (audio.VolumeRatio, audio.BGMVolumeRatio, audio.SoundEffectVolumeRatio));
        Assert.True(audio.BGMSwitch);
        Assert.True(audio.SoundEffectSwitch);
        // Reading the manager once is enough to write the defaults, so each key exists afterwards
        // even though no setter was called.
        Assert.All(Keys, k => Assert.True(Preferences.HasKey(k), k));
        Assert.Equal(1f, audio.BGMAudio.Volume);
        Assert.True(audio.BGMAudio.Loop);
        Assert.Equal("AudioSource", audio.AudioSourceGo.Name);
        Assert.NotNull(audio.AudioListener);
    }

    /// <summary>
    /// The row with 2 shows that a non-zero value is not enough: it reads as off and is stored
    /// again as 0.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    public void Only_a_stored_switch_of_exactly_1_is_on_and_it_is_written_back_as_1_or_0(int stored, bool on, int written)
    {
        Preferences.SetInt("BGMSwitch", stored);
        Preferences.SetInt("SoundEffectSwitch", stored);
        var audio = AudioManager.Instance;
        Assert.Equal(on, audio.BGMSwitch);
        Assert.Equal(on, audio.SoundEffectSwitch);
        // Turning music off mutes the source, so Mute is always the opposite of the switch.
        Assert.Equal(!on, audio.BGMAudio.Mute);
        Assert.Equal(written, Preferences.GetInt("BGMSwitch"));
        Assert.Equal(written, Preferences.GetInt("SoundEffectSwitch"));
    }

    [Fact]
    public void Music_volume_is_master_times_music_factor_and_half_of_it_while_lowered()
    {
        Preferences.SetFloat("VolumeRatio", 0.5f);
        Preferences.SetFloat("BGMVolumeRatio", 0.8f);
        Preferences.SetFloat("SoundEffectVolumeRatio", 0.6f);
        var audio = AudioManager.Instance;
        // 0.5 times 0.8 gives 0.4, and the effects get 0.5 times 0.6, which is 0.3; lowering
        // halves only the music, to 0.2. The last argument allows for float rounding at five
        // decimals.
        Assert.Equal(0.4f, audio.BGMAudio.Volume, 5);
        Assert.Equal(0.3f, audio.SoundEffectVolume, 5);
        audio.SetBGMVolumeLower(true);
        Assert.Equal(0.2f, audio.BGMAudio.Volume, 5);
        audio.SetBGMVolumeLower(false);
        Assert.Equal(0.4f, audio.BGMAudio.Volume, 5);
    }

    /// <summary>
    /// Covers a value above the range, one below it, and one inside it that must pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_factor_setter_clamps_to_0_to_1_and_stores_the_clamped_value(float given, float kept)
    {
        var audio = AudioManager.Instance;
        audio.VolumeRatio = given;
        audio.BGMVolumeRatio = given;
        audio.SoundEffectVolumeRatio = given;
        Assert.Equal((kept, kept, kept), (audio.VolumeRatio, audio.BGMVolumeRatio, audio.SoundEffectVolumeRatio));
        Assert.All(Keys.Take(3), k => Assert.Equal(kept, Preferences.GetFloat(k)));
        // Master and music factor are both set to the kept value, so the volume is its square:
        // 0.25 gives 0.0625.
        Assert.Equal(kept * kept, audio.BGMAudio.Volume, 5);
    }

    [Fact]
    public void An_effect_plays_once_on_its_own_object_which_goes_when_the_sound_ends_and_nothing_plays_while_effects_are_off()
    {
        var manager = new SceneObject("Clips").AddComponent<AudioClipManager>();
        manager.m_resource.m_getGold.m_audioClip = Clip("coin", 0.1f);
        manager.PlayAudio(EAudioClipType.GetGold);
        // The effect's object is a child of the audio source object and bears the clip's name,
        // which is how the test finds it.
        var effect = AudioManager.Instance.AudioSourceGo.Transform.Find("coin");
        Assert.NotNull(effect);
        Assert.True(effect!.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
        // Twelve frames are about 0.2 s, well past the 0.1 s clip, so the object should be gone.
        host.StepFrames(12);
        Assert.Null(AudioManager.Instance.AudioSourceGo.Transform.Find("coin"));

        AudioManager.Instance.SoundEffectSwitch = false;
        manager.PlayAudio(EAudioClipType.GetGold);
        manager.PlayAudio(EAudioClipType.GetKey); // an empty slot plays nothing and reports nothing
        Assert.DoesNotContain(AudioManager.Instance.AudioSourceGo.Transform.Children, c => c.Name == "coin");
        Assert.Empty(log.Errors);

        // A number outside the enum returns null and logs an error, unlike the known but empty
        // slot above, which stays silent.
        Assert.Null(new AudioClipResource().GetAudioClip((EAudioClipType)12345));
        Assert.Contains(log.Errors, e => e.EndsWith("[Zym]AudioClip为空:12345", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_whose_clip_is_missing_plays_nothing_and_reports_nothing()
    {
        // A missing music clip is tolerated: no exception, no playback, and neither a warning nor
        // an error in the log.
        AudioManager.Instance.PlayBGM("no_such_music");
        Assert.False(AudioManager.Instance.BGMAudio.IsPlaying);
        Assert.DoesNotContain(log.Entries, e => e.Kind is LogKind.Warning or LogKind.Error);
    }

    [Fact]
    public void Muted_music_keeps_playing_and_resumes_where_it_would_be()
    {
        var audio = AudioManager.Instance;
        audio.BGMAudio.Clip = Clip("music", 10f);
        audio.BGMAudio.Play();
        // Switching off mutes instead of stopping, so the play position runs on: after 60 frames,
        // about one second, Time is near 1 and not 0.
        audio.BGMSwitch = false;
        host.StepFrames(60);
        Assert.True(audio.BGMAudio.IsPlaying);
        audio.BGMSwitch = true;
        Assert.InRange(audio.BGMAudio.Time, 0.9f, 1.1f);
    }

    [Fact]
    public void The_boot_scene_holds_every_effect_clip_and_the_home_state_starts_the_main_music_and_the_icons()
    {
        Assert.NotNull(SceneLoader.Load("Boot"));
        // The state leaves None some frames after the scene is loaded; the limit of five keeps a
        // failed start from looping, and the assertions below would then report it.
        host.StepUntil(() => GameRoot.CurState != EGameStateType.None, maxFrames: 5);
        // Each enum value needs a clip of exactly the same name in the boot scene, so adding a
        // value without its clip fails here.
        foreach (var type in Enum.GetValues<EAudioClipType>())
            Assert.Equal(type.ToString(), AudioClipManager.Instance.GetAudioClip(type)?.Name);
        var music = AudioManager.Instance.BGMAudio;
        Assert.Equal("music_main", music.Clip?.Name);
        Assert.True(music.IsPlaying);
        Assert.Same(GameRoot.Instance.Transform, AudioManager.Instance.AudioSourceGo.Transform.Parent);
        Assert.NotNull(IconHelper.GetIcon((int)EIconId.NoVehicle)?.GetSprite());
        // Errors mentioning CrashReporter are let through; any other error during the start fails
        // the test.
        Assert.DoesNotContain(log.Errors, e => !e.Contains("CrashReporter", StringComparison.Ordinal));
    }
}
