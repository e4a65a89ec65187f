/*
 * Turns the [ProtoField] properties of a message class into the table that MessageCodec writes
 * from and looks fields up in. Build collects the marked properties, has Bind choose a
 * MessageMember for each by property type, then sorts them and refuses duplicate numbers. The work
 * runs in the static initializers, once per message type, so a bad declaration surfaces as a
 * TypeInitializationException when that type's table is first used.
 */
using System.Collections.Frozen;
using System.Reflection;
using static Google.Protobuf.WireFormat;

namespace TableArena.Protocol;

/// <summary>The field table of a message type, found once from its [ProtoField] properties.</summary>
internal static class MessageSchema<T> where T : ProtoMessage
{
    /// <summary>Fields in ascending number, the order of encoding.</summary>
    public static readonly MessageMember<T>[] Members = Build();

    /// <summary>
    /// Must stay below Members: static initializers run in textual order, and above it this one
    /// would receive null.
    /// </summary>
    public static readonly FrozenDictionary<int, MessageMember<T>> ByNumber = Members.ToFrozenDictionary(m => m.Number);

    static MessageMember<T>[] Build()
    {
        var members = new List<MessageMember<T>>();
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (property.GetCustomAttribute<ProtoFieldAttribute>() is { } field) members.Add(Bind(field, property));
        }
        members.Sort((a, b) => a.Number.CompareTo(b.Number));
        // Sorting has put equal numbers side by side, so comparing neighbours is enough: 3, 1, 3
        // becomes 1, 3, 3 and the last pair throws.
        for (int i = 1; i < members.Count; i++)
        {
            if (members[i].Number == members[i - 1].Number)
                throw new InvalidOperationException($"{typeof(T).Name}: {members[i - 1].Name} and {members[i].Name} share field {members[i].Number}");
        }
        return [.. members];
    }

    static MessageMember<T> Bind(ProtoFieldAttribute field, PropertyInfo property)
    {
        var (number, name, type, written) = (field.Number, property.Name, property.PropertyType, field.Written);
        bool number0 = type == typeof(int) || type == typeof(uint);
        // A rule on the wrong kind is refused rather than ignored; WhenNotZero on a float throws,
        // for example.
        if ((written == Written.WhenNotZero && !number0) || (written == Written.WhenNotEmpty && type != typeof(string)))
            throw new InvalidOperationException($"{typeof(T).Name}.{name}: {written} does not apply to {type.Name}");
        bool skip = written != Written.ByKind;
        var get = property.GetMethod ?? throw new InvalidOperationException($"{typeof(T).Name}.{name} has no getter");

        // Both list kinds return before the setter is demanded, since decoding adds to the list
        // the getter returns; a get-only list property is therefore valid, but it must never be
        // null.
        if (type == typeof(List<uint>)) return new UInt32ListMember<T>(number, name, get.CreateDelegate<Func<T, List<uint>>>());
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && typeof(ProtoMessage).IsAssignableFrom(type.GetGenericArguments()[0]))
            return Make(typeof(EmbeddedListMember<,>), type.GetGenericArguments()[0], number, name, get.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(T), type)));

        var set = property.SetMethod ?? throw new InvalidOperationException($"{typeof(T).Name}.{name} has no setter");
        if (type == typeof(int))
            return new ScalarMember<T, int>(number, name, WireType.Varint, get.CreateDelegate<Func<T, int>>(), set.CreateDelegate<Action<T, int>>(), (o, v) => o.WriteInt32(v), i => i.ReadInt32(), skip);
        if (type == typeof(uint))
            return new ScalarMember<T, uint>(number, name, WireType.Varint, get.CreateDelegate<Func<T, uint>>(), set.CreateDelegate<Action<T, uint>>(), (o, v) => o.WriteUInt32(v), i => i.ReadUInt32(), skip);
        // Passes false because the check above has already refused WhenNotZero on a float, so 0 is
        // always written.
        if (type == typeof(float))
            return new ScalarMember<T, float>(number, name, WireType.Fixed32, get.CreateDelegate<Func<T, float>>(), set.CreateDelegate<Action<T, float>>(), (o, v) => o.WriteFloat(v), i => i.ReadFloat(), false);
        if (type == typeof(string)) return new StringMember<T>(number, name, get.CreateDelegate<Func<T, string?>>(), set.CreateDelegate<Action<T, string?>>(), skip);
        if (typeof(ProtoMessage).IsAssignableFrom(type))
            return Make(typeof(EmbeddedMember<,>), type, number, name,
                get.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(T), type)),
                set.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(T), type)));
        throw new InvalidOperationException($"{typeof(T).Name}.{name}: {type.Name} is not a field type");
    }

    /// <summary>
    /// The inner type is known only at run time, so the arguments are matched to the constructor by
    /// reflection; changing a member's constructor parameters breaks this call without a compile
    /// error.
    /// </summary>
    static MessageMember<T> Make(Type generic, Type inner, params object[] arguments) =>
        (MessageMember<T>)Activator.CreateInstance(generic.MakeGenericType(typeof(T), inner), arguments)!;
}
