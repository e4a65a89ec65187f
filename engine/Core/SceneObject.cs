/*
 * Joins a Transform, a list of components and an activity state into one object of the hierarchy.
 * Construction links the transform and, unless the object is a template, adds it to the World as a
 * root. Adding a component to an active object wakes it through the World, and SetActive leaves
 * the spreading of activity to the World too. Lookups scan the component list in order and skip
 * components whose destroy was requested.
 */
namespace Engine;

/// <summary>An object of a scene: a transform, components and children.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// Order matters: lookups return the first match, and EngineObject.Instantiate finds a cloned
    /// component by its index here.
    /// </summary>
    internal readonly List<Component> components = [];
    bool activeSelf = true;
    /// <summary>
    /// Stored result of this object's switch combined with its ancestors' state. The public
    /// property also turns false once a destroy is requested.
    /// </summary>
    internal bool activeInHierarchy;

    /// <summary>A new active object, a root of the active scene.</summary>
    public SceneObject(string name = "GameObject") : this(name, null, template: false) { }

    internal SceneObject(string name, Transform? transform, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = transform ?? new Transform();
        // The back link must be set before AddRoot, since hierarchy code reaches objects through
        // Transform.Owner.
        Transform.Owner = this;
        if (!template) World.Require().AddRoot(this);
        // A new scene object is a root with its own switch on, so it starts active; a template
        // stays inactive whatever its switch says.
        activeInHierarchy = !template;
    }

    /// <summary>Creates an inert object template: no callbacks, never found by queries, cloned with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true);

    public Transform Transform { get; internal set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool IsTemplate { get; internal set; }
    public Scene? Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !DestroyRequested;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        // Only the object's own switch changes here; the World is told afterwards so it can work
        // out the effective state. Without a current World, just the switch is stored.
        World.Current?.RefreshActivity(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Checked up front so that a wrong or abstract type gives a clear argument error instead
        // of failing in creation or the cast.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete Component; AddComponent needs one", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (DestroyRequested) throw new InvalidOperationException($"AddComponent<{component.GetType().Name}> on destroyed object {Name}");
        // Owner and list entry are set before Wake, so code run while waking can reach the object
        // and find the component by lookup. On a template or inactive object the component is
        // stored unwoken.
        component.SceneObject = this;
        components.Add(component);
        if (!IsTemplate && ActiveInHierarchy) World.Require().Wake(component, enable: true);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.DestroyRequested) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.DestroyRequested) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.DestroyRequested) list.Add(t);
        return list;
    }

    /// <summary>First component of T on this object or below, in hierarchy order.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Transform.Walk())
        {
            // Templates are let through because they are inactive by design; without this
            // exception a search inside one would find nothing by default.
            if (!includeInactive && !obj.ActiveInHierarchy && !obj.IsTemplate) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in Transform.Walk())
        {
            if (!includeInactive && !obj.ActiveInHierarchy && !obj.IsTemplate) continue;
            foreach (var c in obj.components)
                if (c is T t && !c.DestroyRequested) list.Add(t);
        }
        return list;
    }

    public T? FindInParents<T>() where T : class
    {
        // Starts at this object itself, so its own component wins over a parent's. Inactive
        // objects are searched too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// A root has no parent to hold it back, so it counts as under an active parent unless it is a
    /// template. The stored field is read, so a parent's pending destroy does not alter the answer.
    /// </summary>
    internal bool ParentActiveInHierarchy => Transform.Parent is null ? !IsTemplate : Transform.Parent.Owner.activeInHierarchy;
}
