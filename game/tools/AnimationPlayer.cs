using System.Globalization;
using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace TableArena.Tools;

/// <summary>Plays clips by name on a model's clip animation, loading a missing clip from the resource folder first.</summary>
public static class AnimationPlayer
{
    /// <summary>The one-byte key the clip bundles are scrambled with (decimal or 0x hex); unset means 0, plain bundles.</summary>
    public const string BundleKeyVariable = "TABLEARENA_ANIM_BUNDLE_KEY";

    static byte? s_key;

    static AnimationPlayer() => StaticState.Register(() => s_key = null);

    static byte BundleKey => s_key ??= ReadKey();

    static byte ReadKey()
    {
        var text = Environment.GetEnvironmentVariable(BundleKeyVariable)?.Trim();
        if (string.IsNullOrEmpty(text)) return 0;
        bool hex = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase);
        if (byte.TryParse(hex ? text[2..] : text, hex ? NumberStyles.HexNumber : NumberStyles.None, CultureInfo.InvariantCulture, out var key)) return key;
        throw new InvalidOperationException($"the setting {BundleKeyVariable} is no byte (0 to 255, or 0x00 to 0xFF)");
    }

    public static void LoadAndPlay(SceneObject model, string newAni)
    {
        if (Animation(model) is not { } anim) return;
        if (anim.GetClip(newAni) is null) LoadModelAnim(model, newAni);
        anim.Play(newAni);
    }

    public static void LoadAndCrossFade(SceneObject model, string newAni, float fadeLength, AnimationPlayMode mode, float speed)
    {
        if (Animation(model) is not { } anim) return;
        if (anim.GetClip(newAni) is null) LoadModelAnim(model, newAni);
        if (anim[newAni] is not { } state)
        {
            Debugger.LogWarning("[Kesh] no ani {0} on model {1}", newAni, model.Name);
            return;
        }
        state.Speed = speed;
        anim.CrossFade(newAni, fadeLength, mode);
    }

    public static AnimationClip? GetClip(SceneObject model, string clipName) =>
        Animation(model)?.GetClip(clipName) ?? LoadModelAnim(model, clipName);

    /// <summary>Loads "Animations/&lt;model name without (Clone)&gt;/&lt;clip&gt;" and adds it to the model under the clip's name.</summary>
    public static AnimationClip? LoadModelAnim(SceneObject model, string newAni)
    {
        var path = $"Animations/{model.Name.Replace("(Clone)", "", StringComparison.Ordinal)}/{newAni}";
        var clip = ResLoader.Load<AnimationClip>(path);
        if (clip is null || Animation(model) is not { } anim) return null;
        anim.AddClip(clip, newAni);
        return anim.GetClip(newAni);
    }

    /// <summary>A clip from a scrambled bundle of the text resources under "animations/"; none when missing or broken.</summary>
    public static AnimationClip? LoadAssetBundle(string path)
    {
        var text = ResLoader.Load<TextAsset>("animations/" + path);
        if (text is null) return null;
        var key = BundleKey;
        var bytes = (byte[])text.Bytes.Clone();
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= key;
        var bundle = AssetBundle.LoadFromMemory(bytes);
        if (bundle is null)
        {
            Debugger.Log("[Kesh]Anim is Not Found model ani path {0} ", path);
            return null;
        }
        var clip = bundle.MainAsset(typeof(AnimationClip)) as AnimationClip;
        bundle.Unload(false);
        return clip;
    }

    static ClipAnimation? Animation(SceneObject model)
    {
        var anim = model.GetComponent<ClipAnimation>();
        if (anim is null) Debugger.LogWarning("[Kesh] model {0} has no clip animation", model.Name);
        return anim;
    }
}
