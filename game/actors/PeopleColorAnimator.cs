/*
 * Sets one of two colour triggers on an optional animator. Both play methods go through Play,
 * which clears the two triggers before setting the wanted one.
 */
using Engine;

namespace TableArena.Actors;

/// <summary>The protection blink: "Color light" during the match's protection time, "Color Normal" after it.</summary>
public class PeopleColorAnimator : Component
{
    public const string PEOPLE_COLOR_NORMAL = "Color Normal";
    public const string PEOPLE_COLOR_LIGHT = "Color light";

    public Animator? m_animator;

    public void PlayPeopleColorNormal() => Play(PEOPLE_COLOR_NORMAL);
    public void PlayPeopleColorLight() => Play(PEOPLE_COLOR_LIGHT);

    public void ResetTriggers()
    {
        if (m_animator is null) return;
        m_animator.ResetTrigger(PEOPLE_COLOR_NORMAL);
        m_animator.ResetTrigger(PEOPLE_COLOR_LIGHT);
    }

    void Play(string trigger)
    {
        if (m_animator is null) return;
        // Otherwise a trigger still pending from an earlier call could fire beside the new one.
        ResetTriggers();
        m_animator.SetTrigger(trigger);
    }
}
