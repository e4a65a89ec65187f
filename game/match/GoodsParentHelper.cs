using Engine;
using TableArena.Assets;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>Makes a person's hand stack from its FOOD_PARENT row.</summary>
public static class GoodsParentHelper
{
    /// <summary>The holder under root, set up; null without the row, its template or a <see cref="GoodsParents"/> on it.</summary>
    public static GoodsParents? SetupGoodParents(int parentID, Transform root)
    {
        if (!DICT_FOOD_PARENT.Para.TryGetValue(parentID, out var row) || row is null) return null;
        var template = ResourceManager.Instance.LoadResource<SceneObject>(row.PREFAB);
        if (template is null) return null;
        // The engine's own copy, not the object manager's: the holder lives and dies with its person.
        var copy = EngineObject.Instantiate(template, root);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        var holder = copy.GetComponent<GoodsParents>();
        holder?.Init();
        return holder;
    }
}
