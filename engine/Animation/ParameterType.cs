/*
 * Trigger and Bool take If and IfNot; the others take comparisons.
 */
namespace Engine;

public enum ParameterType
{
    Trigger,
    Bool,
    Int,
    Float,
}
