/*
 * Checks that the settings screen shows and changes the audio manager's values and the current
 * language. The first test runs three worlds in turn over one temporary data folder: one stores
 * sound values, one opens the scene and changes them through its controls, and one reads back what
 * was kept. The second test loads the scene into a plain world and follows a language change from
 * a toggle to a live label and the preferences. Both work on static singletons, so the class sits
 * in the "Host" collection, whose classes xUnit does not run in parallel with each other.
 */
using Engine;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Tables;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Screens;

/// <summary>The settings of the shipped "Setting" scene: sound controls and language toggles write through at once.</summary>
[Collection("Host")]
public sealed class SettingScreenTests
{
    /// <summary>
    /// Only composes the path, with a fresh Guid so that no run reads another's preferences.
    /// Nothing is created here, which is why the cleanup first asks whether the folder exists.
    /// </summary>
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "tablearena-setting-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_controls_show_the_stored_sound_and_the_music_slider_changes_and_keeps_the_music_volume()
    {
        var folder = NewFolder();
        try
        {
            // This world must be disposed before the scene opens on the same folder, so that the
            // screen is tested on stored values.
            using (var w = new WidgetWorld(dataFolder: folder))
            {
                var audio = AudioManager.Instance;
                audio.VolumeRatio = 0.4f;
                audio.BGMVolumeRatio = 0.6f;
                audio.SoundEffectVolumeRatio = 0.3f;
                // The effect switch is left alone on purpose: the later expectation of true for it
                // covers a setting that was not assigned here.
                audio.BGMSwitch = false;
                Preferences.Save();
            }
            using (var w = SystemScreenWorld.Open("Setting", folder))
            {
                var setting = SystemScreenWorld.Screen<UISetting>();
                var audio = AudioManager.Instance;
                Assert.Equal((0.4f, 0.6f, 0.3f), (setting.m_musicVolume!.m_slider!.Value, setting.m_BgmVolume!.m_slider!.Value, setting.m_soundEffectVolume!.m_slider!.Value));
                Assert.Equal((false, true), (setting.m_BgmSwitch!.Value, setting.m_soundEffectSwitch!.Value));
                Assert.False(setting.m_BgmSwitch.m_onImage!.SceneObject.ActiveSelf);
                Assert.Equal((0.4f, 0.6f, 0.3f, false, true), (audio.VolumeRatio, audio.BGMVolumeRatio, audio.SoundEffectVolumeRatio, audio.BGMSwitch, audio.SoundEffectSwitch));

                // No frame is stepped between the assignment and the checks, so the slider has to
                // write through within its setter.
                setting.m_BgmVolume.m_slider.Value = 0.25f;
                Assert.Equal(0.25f, audio.BGMVolumeRatio);
                // The effective music volume is the music ratio times the overall ratio, here 0.25
                // * 0.4 = 0.1, compared to five decimals because it is a float product.
                Assert.Equal(0.25f * 0.4f, audio.BGMVolume, 5);
                setting.m_soundEffectSwitch.Value = false;
                Assert.False(audio.SoundEffectSwitch);
                Preferences.Save();
            }
            using var again = new WidgetWorld(dataFolder: folder);
            Assert.Equal((0.25f, false), (AudioManager.Instance.BGMVolumeRatio, AudioManager.Instance.SoundEffectSwitch));
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Only_the_current_language_toggle_is_on_and_another_toggle_retranslates_live_labels()
    {
        using var w = new WidgetWorld();
        // Set before the scene loads, because the toggles take their first state from the current
        // language.
        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        Assert.True(AssetsReady());
        SceneLoader.Load("Setting", SceneLoadMode.Additive);
        w.Host.StepFrames(2);
        var setting = SystemScreenWorld.Screen<UISetting>();
        Assert.Equal([false, true, false], new[] { setting.m_simpleChineseBtn, setting.m_traditionalChineseBtn, setting.m_englishBtn }.Select(t => t!.m_toggle!.IsOn));
        // Putting the toggles into their first state must not itself switch the language.
        Assert.Equal(LANGUAGE.TRADITIONAL_CHINESE, QuiloTextLocalization.LANGUAGE);
        var music = setting.SceneObject.FindAllInChildren<TextEx>(includeInactive: true).First(t => t.SceneObject.Name == "MusicLabel");
        Assert.Equal(QuiloTextLocalization.GetTranslageText("音乐"), music.Content);

        setting.m_englishBtn!.m_toggle!.IsOn = true;
        Assert.Equal(LANGUAGE.ENGLISH, QuiloTextLocalization.LANGUAGE);
        Assert.False(setting.m_traditionalChineseBtn!.m_toggle!.IsOn);
        Assert.Equal("Music", music.Content);
        // The fallback of -1 keeps a key that was never written from being read as 0.
        Assert.Equal(LANGUAGE.ENGLISH, (LANGUAGE)Preferences.GetInt(QuiloTextLocalization.PreferenceKey, -1));
    }

    static bool AssetsReady() => TableArena.Assets.AssetBundleManager.Instance.LoadAssetBundleConfig();
}
