using Engine;
using Engine.Ads;

namespace TableArena.Tools;

/// <summary>
/// Test component for scene documents: starts the simulated ad network with no load delay and puts a rewarded
/// video (or an interstitial) on the screen as soon as one is ready, so a picture can be taken mid-countdown.
/// </summary>
public class AdOverlayTest : Component, IAdInitListener
{
    public bool m_rewarded = true;
    public float m_countdown = 60;
    bool m_shown;

    SimulatedAdService Service => m_rewarded ? SimulatedAdNetwork.RewardedVideo : SimulatedAdNetwork.Interstitial;

    protected override void OnStart()
    {
        SimulatedAdNetwork.Settings = new AdNetworkSettings { LoadDelay = 0, RewardedSeconds = m_countdown, InterstitialSeconds = m_countdown };
        SimulatedAdNetwork.Init("", "", this);
    }

    protected override void Update()
    {
        if (m_shown || !Service.IsReady("")) return;
        m_shown = true;
        Service.Show("");
    }

    public void OnInitSuccess() => Service.Load("", null);

    public void OnInitFail(string message) => EngineLog.Error("AdOverlayTest: the simulated network did not start: " + message);
}
