namespace TableArena.UI.Screens;

/// <summary>The shop tab a shop popout opens on.</summary>
public enum ShopType
{
    Normal = 1,
    Role = 2,
    Vehicle = 3,
}
