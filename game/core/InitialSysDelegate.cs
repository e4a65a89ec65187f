using Engine;

namespace TableArena.Core;

/// <summary>Builds the game systems under the root's transform.</summary>
public delegate List<GameSystem> InitialSysDelegate(Transform root);
