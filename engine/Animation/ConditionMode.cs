namespace Engine;

/// <summary>How a transition condition tests its parameter: If/IfNot for triggers and bools, the rest for numbers.</summary>
public enum ConditionMode
{
    If,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}
