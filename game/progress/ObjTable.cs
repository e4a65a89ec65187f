namespace TableArena.Progress;

/// <summary>The progress model's record of one table.</summary>
public class ObjTable
{
}
