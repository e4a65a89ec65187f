/*
 * GameTagManager turns member names into object tags, so renaming one changes its text.
 */
namespace TableArena.Core.Utils;

public enum EGameTag
{
    Booty = 0,
}
