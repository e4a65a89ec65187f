using Engine;
using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>A label that floats up when its animator's "Play" trigger fires.</summary>
public class TextUpAnimation : Component
{
    public Animator? m_animator;
    public Text? m_text;

    public void PlayTextUp() => m_animator?.SetTrigger("Play");

    public void SetText(string text)
    {
        if (m_text is not null) m_text.Content = text;
    }

    public void OnAnimatorDone() => m_animator?.ResetTrigger("Play");
}
