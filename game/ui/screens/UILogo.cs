/*
 * On waking, picks the sprite for the current language out of m_logoTypes and then plays the show
 * clip. The two steps do not depend on each other: a missing image leaves the animation running,
 * and a missing clip leaves the logo set.
 */
using Engine;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The logo of the current language (simplified Chinese for both Chinese, else English) with its show clip.</summary>
public class UILogo : Component
{
    public QuiloImage? m_logoImage;
    public LogoType[] m_logoTypes = [];
    public ClipAnimation? m_showAnim;
    public AnimationClip? m_showClip;

    protected override void OnWake()
    {
        SetLogoByLanguage();
        PlayShowLogoAnim();
    }

    public void SetLogoByLanguage()
    {
        if (m_logoImage?.m_image is not { } image) return;
        var current = QuiloTextLocalization.LANGUAGE;
        var sprite = Find(current);
        if (sprite is null)
        {
            // Reached only when the language has no entry, or one without an icon, so traditional
            // Chinese with its own icon keeps it.
            var fallback = current is LANGUAGE.SIMPLIFIED_CHINESE or LANGUAGE.TRADITIONAL_CHINESE ? LANGUAGE.SIMPLIFIED_CHINESE : LANGUAGE.ENGLISH;
            sprite = Find(fallback);
        }
        if (sprite is not null) image.Sprite = sprite;
    }

    Sprite? Find(LANGUAGE language) => Array.Find(m_logoTypes, l => l is not null && l.m_laguage == language)?.m_logoIcon;

    public void PlayShowLogoAnim()
    {
        if (!IsAlive(m_showAnim) || m_showClip is null) return;
        // Play looks the clip up by name, so it has to be in the list first; the check keeps a
        // second call from adding it twice.
        if (m_showAnim!.GetClip(m_showClip.Name) is null) m_showAnim.Clips.Add(m_showClip);
        m_showAnim.Play(m_showClip.Name);
    }
}
