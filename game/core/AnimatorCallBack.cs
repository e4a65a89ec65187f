using Engine;

namespace TableArena.Core;

/// <summary>Runs the callbacks registered under the name an animation event passes.</summary>
public class AnimatorCallBack : Component
{
    public Dictionary<string, Action> m_calkBacks = new(StringComparer.Ordinal);

    /// <summary>Appends to the chain of that name; the first call starts it with a callback that does nothing.</summary>
    public void SetCallBack(string name, Action callBack)
    {
        if (!m_calkBacks.TryGetValue(name, out var chain)) chain = static () => { };
        m_calkBacks[name] = chain + callBack;
    }

    /// <summary>Called by an animation event with its text argument.</summary>
    public void AnimationCallBack(string name)
    {
        if (m_calkBacks.TryGetValue(name, out var chain)) chain();
    }
}
