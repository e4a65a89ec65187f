/*
 * Signature of GameRoot's three state-change events, with the new state first.
 */
namespace TableArena.Core;

public delegate void GameStateChangeEventHandler(EGameStateType newState, EGameStateType oldState);
