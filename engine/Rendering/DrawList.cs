namespace Engine;

/// <summary>The renderers that are enabled on active objects, in the order they were enabled.</summary>
public static class DrawList
{
    static readonly List<Renderer> s_renderers = [];
    static readonly Dictionary<Renderer, int> s_index = [];
    static readonly List<ParticleEmitter> s_emitters = [];

    static DrawList() => StaticState.Register(static () =>
    {
        s_renderers.Clear();
        s_index.Clear();
        s_emitters.Clear();
    });

    public static IReadOnlyList<Renderer> Renderers => s_renderers;
    public static IReadOnlyList<ParticleEmitter> Emitters => s_emitters;

    internal static void Add(Renderer r)
    {
        if (s_index.ContainsKey(r)) return;
        s_index[r] = s_renderers.Count;
        s_renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        if (!s_index.Remove(r, out int i)) return;
        // Swap with the last one: removal stays cheap with hundreds of renderers.
        int last = s_renderers.Count - 1;
        if (i != last)
        {
            var moved = s_renderers[last];
            s_renderers[i] = moved;
            s_index[moved] = i;
        }
        s_renderers.RemoveAt(last);
    }

    internal static void Add(ParticleEmitter e)
    {
        if (!s_emitters.Contains(e)) s_emitters.Add(e);
    }

    internal static void Remove(ParticleEmitter e) => s_emitters.Remove(e);
}
