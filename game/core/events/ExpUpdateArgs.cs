/*
 * Carries an AddExpRes to listeners under the Exp_LevelUp key, whatever the result holds.
 */
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Experience was added.</summary>
public class ExpUpdateArgs : GameEvent
{
    public AddExpRes m_addExpRes;

    public ExpUpdateArgs(AddExpRes result) : base(EEventType.Exp_LevelUp) => m_addExpRes = result;
}
