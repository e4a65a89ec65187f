namespace TableArena.Assets.Scenes;

/// <summary>States of the loading screen; In and Outing are never entered.</summary>
public enum ELoadingSceneState
{
    None = 0,
    StartIn = 1,
    In = 2,
    InFinish = 3,
    Stay = 4,
    StartOut = 5,
    Outing = 6,
    OutFinish = 7,
}
