using Engine;

namespace TableArena.UI.Screens;

/// <summary>One registry entry: the template that serves a popout kind, its show sequence and its layer.</summary>
public class PopoutResData
{
    public EPopoutType m_popoutType;

    /// <summary>A template whose root holds a <see cref="PopoutBase"/>; none leaves the kind without a popout.</summary>
    public SceneObject? m_prefab;

    /// <summary>The template's bundle path, loaded on first use when <see cref="m_prefab"/> is not set (a scene reaches no bundle).</summary>
    public string? m_prefabPath;
    public EPopoutShowSequence m_showSequence;
    public EPopoutDepth m_depth;
}
