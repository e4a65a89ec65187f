namespace TableArena.Match;

/// <summary>The kinds of intro move toward the player.</summary>
public enum ECameraAnimType
{
    Type_1 = 0,
    Type_2 = 1,
    Type_3 = 2,
}
