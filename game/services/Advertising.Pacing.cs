using TableArena.Progress;

namespace TableArena.Services;

public partial class Advertising
{
    AdState m_finishedState;

    // Every finished request reaches the pacing record; one that put nothing on the screen is not counted as seen.
    static void RecordShown(AdType adType, AdState state) =>
        GameSaver.Instance.Recoder.m_advertise.OnAdShowed(adType, played: state is not (AdState.NotReady or AdState.Error));
}
