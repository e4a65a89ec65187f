/*
 * Pairs a parameter name with a test; Validate rejects mismatched modes.
 */
namespace Engine;

public sealed class TransitionCondition
{
    public string Parameter { get; set; } = "";
    public ConditionMode Mode { get; set; }
    public float Threshold { get; set; }
}
