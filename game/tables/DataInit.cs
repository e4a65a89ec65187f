namespace TableArena.Tables;

/// <summary>Loads the tables needed at start.</summary>
public static class DataInit
{
    public static void Init()
    {
    }
}
