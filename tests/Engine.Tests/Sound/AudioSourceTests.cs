/*
 * Checks the state an AudioSource reports when sound goes to SilentAudio, with no device behind
 * it. Playback position moves with the host's frames, so each test starts a sound, steps the host
 * by a known time and compares IsPlaying, Time or OneShotCount. Clips are short silent buffers
 * whose length sets when a sound should end.
 */
namespace Engine.Tests.Sound;

[Collection("Host")]
public sealed class AudioSourceTests
{
    // One second of silence at 100 frames a second: short enough to step through.
    static AudioClip Clip(float seconds) => new("wav", [1], 1, 100, new float[(int)(seconds * 100)]) { Name = "tone" };

    [Fact]
    public void Without_a_device_play_and_stop_keep_the_state_a_device_would()
    {
        using var host = new HeadlessHost();
        Assert.IsType<SilentAudio>(Audio.Backend);
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        source.Clip = Clip(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 0.4 s into a 0.5 s clip; the next step of 0.2 s passes the end.
        host.StepFrames(2, 0.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
        host.Step(0.2f);
        Assert.False(source.IsPlaying, "a clip that is not looping ends");

        source.Play();
        host.Step(0.1f);
        source.Stop();
        // Stop also rewinds: Time had reached 0.1 and must read 0.
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void Mute_keeps_a_looping_music_advancing()
    {
        using var host = new HeadlessHost();
        var music = new SceneObject("bgm").AddComponent<AudioSource>();
        music.Clip = Clip(1f);
        music.Loop = true;
        music.Volume = 1.5f;
        // Volume is clamped, so 1.5 reads back as 1.
        Assert.Equal(1f, music.Volume);
        music.Play();
        host.StepFrames(3, 0.2f);
        music.Mute = true;
        // The muted half must count: without it Time would stay at 0.6.
        host.StepFrames(3, 0.2f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.2f, music.Time, 3); // 1.2 s into a 1 s loop
        music.Mute = false;
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_end_and_a_disabled_source_stops()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("player").AddComponent<AudioSource>();
        var clip = Clip(0.3f);
        source.PlayOneShot(clip);
        source.PlayOneShot(clip, 0.5f);
        Assert.Equal(2, source.OneShotCount);
        // 0.4 s outlasts both 0.3 s shots, which ran side by side.
        host.StepFrames(2, 0.2f);
        Assert.Equal(0, source.OneShotCount);

        source.PlayOneShot(null);                          // a clip that failed to load plays nothing
        Assert.Equal(0, source.OneShotCount);

        source.Clip = Clip(2f);
        source.Play();
        source.SceneObject.SetActive(false);
        // Holds straight after SetActive, with no frame stepped.
        Assert.False(source.IsPlaying);
    }
}
