namespace TableArena.Progress.Save;

/// <summary>How one kind of value is written to and read from the save form.</summary>
public abstract class SaveValue<V>
{
    public abstract void Write(SaveJsonWriter writer, V value);

    /// <summary>Throws <see cref="SaveBindError"/> for a value of the wrong kind.</summary>
    public abstract V Read(SaveJsonNode node);

    /// <summary>Whether the node holds none of what this value is made of (only a record can say so).</summary>
    public virtual bool HoldsNothingOf(SaveJsonNode node) => false;
}
