/*
 * Names a food's states by fixed numbers; Base, zero, is the default.
 */
namespace TableArena.Match;

public enum EFoodState
{
    Base = 0,
    Init = 1,
    Dropping = 2,
    Collected = 3,
    Throw = 4,
    InDish = 5,
    Frezze = 6,
    OverDrop = 7,
    Release = 8,
}
