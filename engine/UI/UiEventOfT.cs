namespace Engine.UI;

/// <summary>A list of listeners taking a value, called in the order they were added.</summary>
public sealed class UiEvent<T> : IFreshOnClone
{
    readonly List<Action<T>> listeners = [];

    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    object IFreshOnClone.Fresh() => new UiEvent<T>();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) l(value);
    }
}
