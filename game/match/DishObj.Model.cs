/*
 * Swaps the dish's visible model for the one its owner's row names, creating the new model before
 * letting go of the old one.
 */
using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Match;

public partial class DishObj
{
    /// <summary>The owner's dish model and material; a template that fails keeps the old model, a material that fails the model's own.</summary>
    public void ChangeDishModel(PEOPLE_MODEL_DATA? row)
    {
        if (row is null) return;
        var made = ObjectManager.Instance.InstantiateObject(row.DISH_PREFAB);
        if (made is null)
        {
            Debugger.LogError("[Ovik] dish {0}: no dish model at \"{1}\" (PEOPLE_MODEL {2}); the dish keeps its model", Name, row.DISH_PREFAB, row.ID);
            return;
        }
        // A model already destroyed counts as none; the new one then gets zero position and angles
        // and a scale of one.
        var old = m_model is not null && IsAlive(m_model.SceneObject) ? m_model : null;
        var t = made.Transform;
        // Parented first, so the local pose set below is relative to the holder.
        t.SetParent(m_modelParent ?? Transform, keepWorld: false);
        t.LocalPosition = old?.LocalPosition ?? Vector3.Zero;
        t.LocalEulerAngles = old?.LocalEulerAngles ?? Vector3.Zero;
        t.LocalScale = old?.LocalScale ?? Vector3.One;

        var material = ResourceManager.Instance.LoadResource<Material>(row.DISH_MATERIAL);
        var renderer = made.FindInChildren<MeshRenderer>(includeInactive: true);
        if (material is null) Debugger.LogError("[Ovik] dish {0}: no dish material at \"{1}\" (PEOPLE_MODEL {2}); the model keeps its own", Name, row.DISH_MATERIAL, row.ID);
        else if (renderer is not null) renderer.Material = material;

        // Released only now, after its pose was copied; m_model then points to the new model,
        // which the next change will replace.
        if (old is not null) ObjectManager.Instance.ReleaseObject(old.SceneObject, 0, false, true);
        m_model = t;
    }
}
