/*
 * Holds the data an animator runs from and checks that its names and values fit together. Validate
 * works top down: parameters first, then each layer's states, default state and transitions, since
 * transitions refer to names checked before them. Besides checking, it fills in a missing default
 * state, so it can change the controller. ReadController calls it last, once clips are attached to
 * their states.
 */
namespace Engine;

/// <summary>
/// An animator's data: parameters and layers of states with transitions. Read from a ".controller.json" document
/// (<see cref="AnimatorControllerReader"/>), written inline in a scene document, or built in code;
/// <see cref="Validate"/> checks every name it refers to. Plain data, so documents can hold one as a record.
/// </summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = "";

    public List<AnimatorParameter> Parameters { get; set; } = [];
    public List<AnimatorLayer> Layers { get; set; } = [];

    public AnimatorParameter? FindParameter(string name) => Parameters.Find(p => string.Equals(p.Name, name, StringComparison.Ordinal));

    /// <summary>Throws a <see cref="FormatException"/> naming the source, layer and entry of the first wrong name or value.</summary>
    public AnimatorController Validate(string source = "controller")
    {
        // Ordinal comparison makes names case-sensitive, so "Speed" and "speed" are two
        // parameters.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in Parameters)
            if (string.IsNullOrEmpty(p.Name) || !names.Add(p.Name)) throw new FormatException($"{source}: parameter \"{FileText.Name(p.Name)}\" is empty or given twice");
        if (Layers.Count == 0) throw new FormatException($"{source}: a controller needs at least one layer");
        foreach (var layer in Layers)
        {
            string where = $"{source}: layer \"{FileText.Name(layer.Name)}\"";
            // A fresh set for each layer: two layers may reuse a state name, and a transition can
            // only lead to a state of its own layer.
            var states = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in layer.States)
            {
                if (string.IsNullOrEmpty(s.Name) || !states.Add(s.Name)) throw new FormatException($"{where}: state \"{FileText.Name(s.Name)}\" is empty or given twice");
                // A state with a clip takes its Length from the clip, so Duration only matters
                // without one.
                if (s.Clip is null && s.Duration <= 0) throw new FormatException($"{where}, state \"{FileText.Name(s.Name)}\": duration must be above 0");
            }
            if (layer.States.Count == 0) throw new FormatException($"{where}: has no states");
            // Runs after the check for an empty layer, so the first state exists to serve as the
            // default.
            if (layer.DefaultState.Length == 0) layer.DefaultState = layer.States[0].Name;
            else if (!states.Contains(layer.DefaultState)) throw new FormatException($"{where}: default state \"{FileText.Name(layer.DefaultState)}\" is not one of its states");
            for (int i = 0; i < layer.Transitions.Count; i++)
            {
                var t = layer.Transitions[i];
                string at = $"{where}, transition {i + 1} ({FileText.Name(t.From)} -> {FileText.Name(t.To)})";
                if (!t.IsFromAny && !states.Contains(t.From)) throw new FormatException($"{at}: unknown state \"{FileText.Name(t.From)}\"");
                if (!states.Contains(t.To)) throw new FormatException($"{at}: unknown state \"{FileText.Name(t.To)}\"");
                // An empty condition list holds trivially, so without an exit time nothing would
                // delay the transition.
                if (t.Conditions.Count == 0 && t.ExitTime is null) throw new FormatException($"{at}: needs a condition or an exit time");
                foreach (var c in t.Conditions)
                {
                    var p = FindParameter(c.Parameter) ?? throw new FormatException($"{at}: unknown parameter \"{FileText.Name(c.Parameter)}\"");
                    // Flag parameters must pair with flag modes and numbers with number modes.
                    // Bool with Greater gives true against false and throws; Int with Greater
                    // gives false twice and passes.
                    bool flag = p.Type is ParameterType.Trigger or ParameterType.Bool;
                    bool flagMode = c.Mode is ConditionMode.If or ConditionMode.IfNot;
                    if (flag != flagMode) throw new FormatException($"{at}: {c.Mode} does not apply to the {p.Type} parameter \"{FileText.Name(p.Name)}\"");
                    // The "or" belongs to the pattern, so both modes are refused for Float only;
                    // Int may use them.
                    if (p.Type == ParameterType.Float && c.Mode is ConditionMode.Equals or ConditionMode.NotEqual)
                        throw new FormatException($"{at}: a float parameter (\"{FileText.Name(p.Name)}\") can only be compared with Greater or Less");
                }
            }
        }
        return this;
    }
}
