/*
 * Clones a scene object with everything under it and brings the copy to life. CloneTree copies the
 * hierarchy as templates and records each original and its copy in a map. RemapFields then uses
 * that map to point component fields at the copies, while references to anything outside the tree
 * stay as they were. Only after that does Instantiate place the clone, set its pose, work out its
 * activity and wake it, so OnWake sees finished objects.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// Reflection results per component type, kept so that repeated clones of a type look its
    /// fields up only once.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!EngineObject.IsAlive(original)) throw new InvalidOperationException($"Cannot instantiate {original.Name}: it was destroyed");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(original, map);
        clone.Name = original.Name + "(Clone)";
        // Runs once the whole tree is copied, because a component may refer to an object that is
        // cloned after it.
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);

        foreach (var obj in clone.Transform.Walk()) obj.IsTemplate = false;
        // A template parent is ignored: the clone then becomes a root of the active scene, like
        // one without a parent.
        if (parent is not null && !parent.Owner.IsTemplate)
        {
            parent.AttachClonedChild(clone.Transform);
            clone.Transform.SetScene(parent.Owner.Scene);
        }
        else AddRoot(clone);

        if (position is Vector3 p) clone.Transform.Position = p;
        if (rotation is Quaternion r) clone.Transform.Rotation = r;
        // Activity is written directly rather than through RefreshActivity, which would wake and
        // enable components one at a time. WakeTrees wakes all of them before enabling any, and it
        // reads this flag to choose its objects.
        foreach (var obj in clone.Transform.Walk())
            obj.activeInHierarchy = obj.ActiveSelf && obj.ParentActiveInHierarchy;
        WakeTrees([clone]);
        return clone;
    }

    static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var t = source.Transform.CreateSameKind();
        t.CopyFrom(source.Transform);
        var copy = new SceneObject(source.Name, t, template: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = t;
        foreach (var c in source.components)
        {
            // A component already due for destruction gets no copy and no map entry.
            if (c.DestroyRequested) continue;
            var cc = (Component)c.ShallowCopy();
            cc.TakeFreshId();
            // The shallow copy carries the original's state, and Wake skips a component already
            // marked as woken.
            cc.ResetLifecycle();
            cc.SceneObject = copy;
            copy.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
        {
            var cc = CloneTree(child.Owner, map);
            t.AttachClonedChild(cc.Transform);
        }
        return copy;
    }

    static void RemapFields(Component target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// Returns the value a clone's field should hold. Collections are copied one level deep: with A
    /// in the cloned tree and X outside it, a list [A, X] becomes a new list [copy of A, X], while
    /// a list nested inside it stays shared.
    /// </summary>
    static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        switch (value)
        {
            case IFreshOnClone fresh:
                // Listeners added in code belong to the original's owner; a copy starts with none.
                return fresh.Fresh();
            // Arrays of higher rank fall through to the default case and stay shared with the
            // original.
            case Array array when array.Rank == 1:
                var a = (Array)array.Clone();
                for (int i = 0; i < a.Length; i++)
                    if (a.GetValue(i) is { } item && map.TryGetValue(item, out var mi)) a.SetValue(mi, i);
                return a;
            case IList list when IsGeneric(value, typeof(List<>)):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var li) ? li : item);
                return copy;
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
                // Runtime collections belong to their component: a clone gets its own, comparer and entries kept.
                var d = (IDictionary)Activator.CreateInstance(value.GetType(), value.GetType().GetProperty("Comparer")!.GetValue(value))!;
                // Values are swapped for their copies; keys are carried over unchanged.
                foreach (DictionaryEntry e in dict) d.Add(e.Key, e.Value is not null && map.TryGetValue(e.Value, out var dv) ? dv : e.Value);
                return d;
            case var _ when IsGeneric(value, typeof(HashSet<>)):
                return Activator.CreateInstance(value.GetType(), value, value.GetType().GetProperty("Comparer")!.GetValue(value))!;
            case var _ when IsGeneric(value, typeof(Queue<>)):
                // A queue enumerates from its front, so refilling it in that order keeps the
                // order.
                return Activator.CreateInstance(value.GetType(), value)!;
            case ICollection stack when IsGeneric(value, typeof(Stack<>)):
                // A stack enumerates from the top and pushes in order, so it is rebuilt from the bottom.
                var items = Array.CreateInstance(value.GetType().GetGenericArguments()[0], stack.Count);
                // After pushing 1, 2, 3 this yields 3, 2, 1; reversed to 1, 2, 3 and pushed again,
                // 3 is back on top.
                stack.CopyTo(items, 0);
                Array.Reverse(items);
                return Activator.CreateInstance(value.GetType(), items)!;
            default:
                return value;
        }
    }

    /// <summary>
    /// Matches the exact generic type only, so a class derived from List&lt;&gt; is not copied as
    /// one.
    /// </summary>
    static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == definition;

    /// <summary>
    /// Climbs the base classes one by one, since reflection on a derived type leaves out the
    /// private fields of its bases. It stops before Component, so the SceneObject link set in
    /// CloneTree is left alone. Primitives, strings and enums can't refer into the tree and are
    /// skipped.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsPrimitive && f.FieldType != typeof(string) && !f.FieldType.IsEnum) fields.Add(f);
        return [.. fields];
    });
}
