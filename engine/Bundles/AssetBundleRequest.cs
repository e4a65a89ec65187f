namespace Engine;

/// <summary>An asynchronous asset load: done in a frame after the one that asked (at once when no world runs).</summary>
public sealed class AssetBundleRequest : IOperation
{
    readonly AssetBundle bundle;
    readonly string name;
    readonly Type? type;
    readonly int askedInFrame;
    readonly bool hasWorld;
    bool done;
    EngineObject? asset;

    internal AssetBundleRequest(AssetBundle bundle, string name, Type? type)
    {
        this.bundle = bundle;
        this.name = name;
        this.type = type;
        hasWorld = World.Current is not null;
        askedInFrame = hasWorld ? Clock.FrameCount : 0;
    }

    public bool IsDone
    {
        get
        {
            if (!done && (!hasWorld || Clock.FrameCount > askedInFrame))
            {
                asset = bundle.LoadAsset(name, type);
                done = true;
            }
            return done;
        }
    }

    /// <summary>The loaded asset, or null while not done and when the load failed.</summary>
    public EngineObject? Asset => IsDone ? asset : null;
}
