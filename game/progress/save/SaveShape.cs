namespace TableArena.Progress.Save;

/// <summary>
/// A record's members in the order the file holds them, fixed here rather than taken from reflection (whose field
/// order .NET does not promise). Reading starts from the parameterless constructor: members the file lacks keep
/// that value, members the record lacks are skipped, and of a repeated member the last one counts.
/// </summary>
public sealed class SaveShape<T> : SaveValue<T> where T : class, new()
{
    abstract class Member(string name)
    {
        public string Name { get; } = name;
        public abstract void Write(SaveJsonWriter writer, T record);
        public abstract void Read(SaveJsonNode node, T record);
    }

    sealed class Member<V>(string name, SaveValue<V> value, Func<T, V> get, Action<T, V> set) : Member(name)
    {
        public override void Write(SaveJsonWriter writer, T record) => value.Write(writer, get(record));
        public override void Read(SaveJsonNode node, T record) => set(record, value.Read(node));
    }

    readonly List<Member> members = [];
    readonly Dictionary<string, Member> byName = new(StringComparer.Ordinal);

    public IEnumerable<string> MemberNames => members.Select(m => m.Name);

    /// <summary>A record holding none of this record's members.</summary>
    public override bool HoldsNothingOf(SaveJsonNode node) =>
        node.Kind == SaveJsonKind.Object && !node.Members!.Any(m => byName.ContainsKey(m.Key));

    public SaveShape<T> Add<V>(string name, SaveValue<V> value, Func<T, V> get, Action<T, V> set)
    {
        var member = new Member<V>(name, value, get, set);
        if (!byName.TryAdd(name, member)) throw new ArgumentException($"{typeof(T).Name} already has a member \"{name}\"", nameof(name));
        members.Add(member);
        return this;
    }

    public SaveShape<T> Int(string name, Func<T, int> get, Action<T, int> set) => Add(name, SaveValues.Int, get, set);
    public SaveShape<T> Long(string name, Func<T, long> get, Action<T, long> set) => Add(name, SaveValues.Long, get, set);
    public SaveShape<T> Double(string name, Func<T, double> get, Action<T, double> set) => Add(name, SaveValues.Double, get, set);
    public SaveShape<T> Float(string name, Func<T, float> get, Action<T, float> set) => Add(name, SaveValues.Float, get, set);
    public SaveShape<T> Bool(string name, Func<T, bool> get, Action<T, bool> set) => Add(name, SaveValues.Bool, get, set);
    public SaveShape<T> String(string name, Func<T, string?> get, Action<T, string?> set) => Add(name, SaveValues.String, get, set);
    public SaveShape<T> Enum<E>(string name, Func<T, E> get, Action<T, E> set) where E : struct, Enum => Add(name, SaveValues.Enum<E>(), get, set);

    public SaveShape<T> Record<R>(string name, SaveShape<R> shape, Func<T, R> get, Action<T, R> set) where R : class, new() =>
        Add(name, shape, get, set);

    public SaveShape<T> List<V>(string name, SaveValue<V> element, Func<T, List<V>> get, Action<T, List<V>> set) =>
        Add(name, SaveValues.ListOf(element), get, set);

    /// <summary>A missing record is written as a fresh one, so the file never holds a null where a record stands.</summary>
    public override void Write(SaveJsonWriter writer, T value)
    {
        value ??= new T();
        writer.BeginObject();
        foreach (var m in members)
        {
            writer.Name(m.Name);
            m.Write(writer, value);
        }
        writer.EndObject();
    }

    public override T Read(SaveJsonNode node)
    {
        if (node.Kind != SaveJsonKind.Object) throw SaveBindError.Expected(node, "a record");
        var record = new T();
        foreach (var (name, value) in node.Members!)
        {
            if (!byName.TryGetValue(name, out var m)) continue;
            try { m.Read(value, record); }
            catch (SaveBindError e) { throw e.Within(name); }
        }
        return record;
    }
}
