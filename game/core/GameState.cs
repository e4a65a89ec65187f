namespace TableArena.Core;

/// <summary>A node of the state tree: the systems active while it or a descendant is current, in entering order.</summary>
public sealed class GameState(EGameStateType stateType, List<Type> systems, List<GameState>? childState)
{
    public readonly EGameStateType m_stateType = stateType;
    public readonly List<Type> m_systems = systems;
    public readonly List<GameState>? m_childState = childState;
}
