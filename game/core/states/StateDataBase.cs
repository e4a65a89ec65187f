namespace TableArena.Core.States;

/// <summary>The data shared by the states and conditions of one machine; each owner derives its own.</summary>
public class StateDataBase
{
}
