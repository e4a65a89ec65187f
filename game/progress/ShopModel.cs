using Engine;

namespace TableArena.Progress;

/// <summary>Greys a model shown in the shop while it is locked, by a colour override on all its renderers.</summary>
public class ShopModel : Component
{
    public Color m_lockingColor;
    public Color m_unlockedColor;
    public List<Renderer> m_renderers = [];
    public PropertyBlock? m_materialBlock;

    protected override void OnWake()
    {
        m_materialBlock = new PropertyBlock();
        Color.TryParseHex("#555555", out m_lockingColor);
        Color.TryParseHex("#FFFFFF", out m_unlockedColor);
        m_renderers = SceneObject.FindAllInChildren<Renderer>(true);
    }

    public void SetLocking() => SetColor(m_lockingColor);

    public void SetUnlocked() => SetColor(m_unlockedColor);

    void SetColor(Color color)
    {
        m_materialBlock ??= new PropertyBlock();
        m_materialBlock.SetColor(Material.ColorProperty, color);
        foreach (var r in m_renderers) r.SetPropertyBlock(m_materialBlock);
    }
}
