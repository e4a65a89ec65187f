/*
 * Groups the states and transitions that Validate checks as one unit.
 */
namespace Engine;

public sealed class AnimatorLayer
{
    public string Name { get; set; } = "Base Layer";
    /// <summary>
    /// When empty, Validate sets it to the first state's name.
    /// </summary>
    public string DefaultState { get; set; } = "";
    public float Weight { get; set; } = 1f;
    public List<AnimatorState> States { get; set; } = [];
    public List<AnimatorTransition> Transitions { get; set; } = [];

    public AnimatorState? FindState(string name) => States.Find(s => string.Equals(s.Name, name, StringComparison.Ordinal));
}
