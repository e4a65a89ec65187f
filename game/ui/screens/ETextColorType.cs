/*
 * Key by which a score label finds its colour entry.
 */
namespace TableArena.UI.Screens;

public enum ETextColorType
{
    Normal = 0,
}
