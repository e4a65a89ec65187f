using Engine;

namespace TableArena.Match;

/// <summary>The food's hop and the colour it had when it was set up.</summary>
public class FoodAnimator : Component
{
    public const string JumpTrigger = "Jump";

    public Animator? m_animator;
    public MeshRenderer? m_renderer;
    public Material? m_material;
    public Color m_initColor;
    public PropertyBlock? changeBlock;
    public string _colorName = Material.EmissionProperty;

    // Only a colour the block really held is put back: writing one it never had would change the food's look.
    bool m_hasInitColor;

    public void Init()
    {
        m_renderer = FindInChildren<MeshRenderer>(includeInactive: true);
        m_hasInitColor = false;
        if (m_renderer is not null)
        {
            changeBlock = new PropertyBlock();
            m_renderer.GetPropertyBlock(changeBlock);
            m_hasInitColor = changeBlock.TryGetColor(_colorName, out m_initColor);
        }
        ResetTriggers();
    }

    public void ResetTriggers()
    {
        m_animator?.ResetTrigger(JumpTrigger);
        if (m_renderer is null || changeBlock is null || !m_hasInitColor) return;
        changeBlock.SetColor(_colorName, m_initColor);
        m_renderer.SetPropertyBlock(changeBlock);
    }

    public void PlayFoodJump() => m_animator?.SetTrigger(JumpTrigger);
}
