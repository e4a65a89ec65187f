/*
 * Switches the magnet effect on and off with its scene object and tints it in Show. The renderer
 * colours go through property blocks that are built once and reused, while the particle colours
 * are copied again on every call.
 */
using Engine;

namespace TableArena.Actors;

/// <summary>The magnet ring and its two-colour sparks, tinted when shown.</summary>
public class PeopleMagnetEffect : Component
{
    public Renderer? m_mainRenderer;
    public Renderer[] m_childrenRenderers = [];
    public ParticleEmitter? m_ps;
    public Color m_mainRendererColor = Color.White;
    public Color m_childRendererColor = Color.White;
    public Color m_psColor1 = Color.White;
    public Color m_psColor2 = Color.White;
    PropertyBlock? m_mainRendererProperty;
    PropertyBlock? m_childRendererProperty;

    public void Show()
    {
        SceneObject.SetActive(true);
        if (m_mainRenderer is not null)
        {
            // Once this block exists, changing m_mainRendererColor no longer alters the ring.
            if (m_mainRendererProperty is null)
            {
                m_mainRendererProperty = new PropertyBlock();
                m_mainRendererProperty.SetColor("_Color", m_mainRendererColor);
            }
            m_mainRenderer.SetPropertyBlock(m_mainRendererProperty);
        }
        if (m_childRendererProperty is null)
        {
            m_childRendererProperty = new PropertyBlock();
            m_childRendererProperty.SetColor("_Color", m_childRendererColor);
        }
        // One block serves all the children, so they share a colour; null entries are skipped.
        foreach (var r in m_childrenRenderers)
            r?.SetPropertyBlock(m_childRendererProperty);
        if (m_ps is not null)
        {
            m_ps.StartColor = m_psColor1;
            m_ps.StartColor2 = m_psColor2;
        }
    }

    public void Hide() => SceneObject.SetActive(false);
}
