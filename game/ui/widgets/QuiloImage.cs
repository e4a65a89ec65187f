using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Assets.Icons;
using TableArena.Core.Logging;

namespace TableArena.UI.Widgets;

/// <summary>An image that shows sprites loaded by atlas and name, or by path.</summary>
public class QuiloImage : QuiloUIBase
{
    public Image? m_image;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Image";
        m_image = Fetch<Image>(UGUIType.Image);
    }

    /// <summary>Shows the atlas's sprite of that name (".png" endings dropped); every failure leaves no sprite.</summary>
    public void CreateSprite(string? atlasName, string? spriteName)
    {
        if (m_image is not null) m_image.Sprite = null;
        if (string.IsNullOrEmpty(atlasName))
        {
            Debugger.LogError("[QuiloUI] QuiloImage atlasName is Null Or Empty!");
            return;
        }
        if (string.IsNullOrEmpty(spriteName))
        {
            Debugger.LogError("[QuiloUI] QuiloImage spriteName is Null Or Empty!");
            return;
        }
        spriteName = spriteName.Replace(".png", "", StringComparison.Ordinal);
        // The rows name their atlases by bundle path, which the resource folder does not hold.
        var atlas = ResLoader.Load<SpriteAtlas>(atlasName)
            ?? (atlasName.StartsWith("Assets/AssetBundle/", StringComparison.Ordinal) ? IconHelper.LoadAtlas(atlasName) : null);
        if (atlas is null)
        {
            Debugger.LogError("[QuiloUI] QuiloImage atlas {0} is Not Existed!", atlasName);
            return;
        }
        if (m_image is not null) m_image.Sprite = atlas.GetSprite(spriteName);
    }

    /// <summary>Shows the sprite at the path (".png" endings dropped; none when it does not load); false for an empty path.</summary>
    public bool CreateSprite(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debugger.LogError("[QuiloUI] QuiloImage path = {0} is error!", path);
            return false;
        }
        var sprite = ResLoader.Load<Sprite>(path.Replace(".png", "", StringComparison.Ordinal));
        if (m_image is not null) m_image.Sprite = sprite;
        return true;
    }
}
