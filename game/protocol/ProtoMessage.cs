namespace TableArena.Protocol;

/// <summary>
/// What every client-server message has besides its fields: the store of the fields its decoder did not know.
/// Not a message itself; no message derives from another.
/// </summary>
public abstract class ProtoMessage
{
    UnknownFieldStore? m_unknownFields;

    /// <summary>The store of unknown fields; made now when <paramref name="create"/> is set, else none until a field is kept.</summary>
    public virtual UnknownFieldStore? GetUnknownFields(bool create) =>
        create ? m_unknownFields ??= new UnknownFieldStore() : m_unknownFields;
}
