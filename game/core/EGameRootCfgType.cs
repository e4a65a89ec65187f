/*
 * Tells a game configuration from an editor one; the default is None.
 */
namespace TableArena.Core;

public enum EGameRootCfgType
{
    None = 0,
    Game = 1,
    Editor = 2,
}
