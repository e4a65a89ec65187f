/*
 * GameLayerManager turns member names into layer names, so renaming one changes its text.
 */
namespace TableArena.Core.Utils;

public enum EGameLayer
{
    Floor = 0,
}
