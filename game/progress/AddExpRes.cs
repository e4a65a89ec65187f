namespace TableArena.Progress;

/// <summary>The experience a match added.</summary>
public class AddExpRes
{
}
