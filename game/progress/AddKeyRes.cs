namespace TableArena.Progress;

/// <summary>The reward keys a match added.</summary>
public class AddKeyRes
{
}
