namespace TableArena.Progress;

/// <summary>The kind of start, decided from the calendar dates of the last save and this start.</summary>
public enum EEnterGameType
{
    FirstTime = 0,
    Morrow = 1,
    Today = 2,
}
