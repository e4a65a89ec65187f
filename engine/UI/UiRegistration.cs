using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>Makes "rectTransform" a transform kind of scene and prefab documents as soon as the engine loads.</summary>
internal static class UiRegistration
{
#pragma warning disable CA2255 // The engine is the application's own library: documents must know UI nodes before any is read.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => TransformKinds.Register<RectTransform>("rectTransform");
}
