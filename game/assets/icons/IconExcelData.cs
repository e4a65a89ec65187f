using Engine;

namespace TableArena.Assets.Icons;

/// <summary>
/// One icon: a sprite name inside a sprite atlas given by asset path. The record takes its atlas once and keeps it,
/// so repeated refreshes neither add references nor look a missing sprite up again while the atlas stays the same.
/// </summary>
public sealed class IconExcelData(int id, string icon, string atlas)
{
    public int m_id = id;
    public string m_icon = icon;
    public string m_atlas = atlas;
    public Sprite? m_sprite;

    SpriteAtlas? m_atlasAsset;
    bool m_atlasMissing;
    SpriteAtlas? m_missingIn;

    public Sprite? GetSprite()
    {
        if (m_sprite is not null && EngineObject.IsAlive(m_sprite)) return m_sprite;
        m_sprite = null;
        if (!EngineObject.IsAlive(m_atlasAsset))
        {
            // An atlas that was unloaded is taken again; one that never loaded is not asked for again in this run.
            if (m_atlasMissing && m_atlasAsset is null) return null;
            m_atlasAsset = IconHelper.LoadAtlas(m_atlas);
            m_missingIn = null;
            m_atlasMissing = m_atlasAsset is null;
            if (m_atlasAsset is null) return null;
        }
        if (ReferenceEquals(m_missingIn, m_atlasAsset)) return null;
        m_sprite = m_atlasAsset!.GetSprite(m_icon);
        if (m_sprite is null) m_missingIn = m_atlasAsset;
        return m_sprite;
    }
}
