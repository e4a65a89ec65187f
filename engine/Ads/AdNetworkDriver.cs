namespace Engine.Ads;

/// <summary>Steps the simulated ad network in the update phase; lives on a hidden object of the persistent scene.</summary>
internal sealed class AdNetworkDriver : Component
{
    protected internal override void Update() => SimulatedAdNetwork.Step(Clock.UnscaledDeltaTime);
}
