using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>A cloth-covered surface of the table: it takes the match's cloth material with its own tiling.</summary>
public class TableCloth : Component
{
    public MeshRenderer? m_renderer;
    public Vector2 m_tilling;

    protected override void OnWake() => m_renderer ??= GetComponent<MeshRenderer>();

    public void SetMaterial(Material? material)
    {
        if (m_renderer is null) return;
        m_renderer.Material = material;
        if (material is null) return;
        // the tiling belongs to this cloth only, not to every user of the material
        var block = new PropertyBlock();
        m_renderer.GetPropertyBlock(block);
        block.SetTextureScale(Material.MainTexProperty, m_tilling);
        m_renderer.SetPropertyBlock(block);
    }
}
