namespace TableArena.Assets;

/// <summary>Priority of an asynchronous load; also the index of its queue.</summary>
public enum LoadResPriority
{
    RES_HIGHT = 0,
    RES_MIDDLE = 1,
    RES_SLOW = 2,
    RES_NUM = 3,
}
