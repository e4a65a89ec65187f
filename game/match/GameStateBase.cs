using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>A state of the match machine; entering it publishes its value on the controller.</summary>
public class GameStateBase(EGameState state, GameStateData data) : StateBase(data)
{
    public EGameState m_state = state;
    public GameStateData m_gameStateData = data;

    protected GameController Controller => m_gameStateData.Controller;

    public override void EnterStateInherit() => Controller.m_gameState = m_state;
}
