namespace Engine;

/// <summary>An asynchronous asset load (resource folder or bundle): done in a later frame, then Asset holds the result (or null).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    readonly Func<object?> load;

    internal ResourceRequest(Func<object?> load) => this.load = load;

    public object? Asset { get; private set; }

    internal override bool Step(World world)
    {
        if (world.Clock.FrameCount <= StartFrame) return false;
        CompleteNow();
        return true;
    }

    internal static ResourceRequest Start(Func<object?> load)
    {
        var request = new ResourceRequest(load);
        if (World.Current is { } world) world.Track(request);
        else request.CompleteNow(); // no frames without a running world
        return request;
    }

    void CompleteNow()
    {
        Asset = load();
        Finish();
    }
}
