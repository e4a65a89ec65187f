namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added; a listener added or removed during a call takes effect next time.</summary>
public sealed class UiEvent : IFreshOnClone
{
    readonly List<Action> listeners = [];

    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    object IFreshOnClone.Fresh() => new UiEvent();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}
