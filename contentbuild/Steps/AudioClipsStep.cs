using TableArena.Assets.Audio;
using TableArena.ContentBuild.Generated;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Synthesises the audio clips into Resources/Audios: one short sound per effect id ("Audios/ClickButton" ...) and the
/// thirty-second main music loop "Audios/music_main".
/// </summary>
public sealed class AudioClipsStep : IContentStep
{
    public const string Folder = "Audios";
    public const string MusicMain = "music_main";

    public int Order => 200;
    public string Name => "audio clips";

    /// <summary>The resource path of an effect's clip.</summary>
    public static string EffectPath(EAudioClipType type) => Folder + "/" + type;

    public void Run(ContentContext context)
    {
        var dir = Path.Combine(context.ResourcesDir, Folder);
        foreach (var type in Enum.GetValues<EAudioClipType>())
            context.Write(Path.Combine(dir, type + ".wav"), WavWriter.Encode(SoundRecipes.Effect(type), Synth.SampleRate));
        context.Write(Path.Combine(dir, MusicMain + ".wav"), WavWriter.Encode(SoundRecipes.MusicLoop(), Synth.SampleRate));
    }
}
