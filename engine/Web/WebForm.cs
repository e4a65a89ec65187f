namespace Engine;

/// <summary>Fields of a form posted by a <see cref="WebRequest"/>, sent url-encoded in the order added.</summary>
public sealed class WebForm
{
    readonly List<KeyValuePair<string, string>> fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public void AddField(string fieldName, string value) => fields.Add(new(fieldName, value));
}
