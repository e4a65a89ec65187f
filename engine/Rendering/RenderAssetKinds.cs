using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Registers the drawing and animation asset kinds (materials, meshes, animator controllers, clips, render textures, fonts) with the resource folder.</summary>
internal static class RenderAssetKinds
{
#pragma warning disable CA2255 // The engine owns its asset kinds: they must exist before any document or load asks for one.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AssetKinds.Register(new AssetKind(MaterialReader.Extension, [typeof(Material)], static (s, _) => MaterialReader.Read(s.Bytes, s.Path + MaterialReader.Extension, TextureLoader(s))));
        AssetKinds.Register(new AssetKind(MeshReader.Extension, [typeof(Mesh)], static (s, _) => MeshReader.Read(s.Bytes, s.Path + MeshReader.Extension)));
        AssetKinds.Register(new AssetKind(AnimatorControllerReader.ControllerExtension, [typeof(AnimatorController)], static (s, _) =>
            AnimatorControllerReader.ReadController(s.Bytes, s.Path + AnimatorControllerReader.ControllerExtension, ClipLoader(s))));
        AssetKinds.Register(new AssetKind(AnimatorControllerReader.ClipExtension, [typeof(AnimationClip)], static (s, _) =>
            AnimatorControllerReader.ReadClip(s.Bytes, s.Path + AnimatorControllerReader.ClipExtension)));
        AssetKinds.Register(new AssetKind(RenderTexture.Extension, [typeof(RenderTexture)], static (s, _) => RenderTexture.Read(s.Bytes, s.Path + RenderTexture.Extension)));
        AssetKinds.Register(new AssetKind(UI.UiFontReader.Extension, [typeof(UI.UiFont)], static (s, _) => UI.UiFontReader.Read(s.Bytes, s.Path + UI.UiFontReader.Extension, s.Name)));
    }

    // A bundle's material finds its texture in that bundle (or the bundles it depends on), like its controllers their clips.
    static Func<string, Texture?> TextureLoader(AssetSource s) =>
        s.Assets is { } assets ? path => assets(path, typeof(Texture)) as Texture : ResourceFolder.Load<Texture>;

    // A bundle's controller finds its clips in that bundle (or the bundles it depends on), like its documents do.
    static Func<string, AnimationClip?> ClipLoader(AssetSource s) =>
        s.Assets is { } assets ? path => assets(path, typeof(AnimationClip)) as AnimationClip : ResourceFolder.Load<AnimationClip>;
}
