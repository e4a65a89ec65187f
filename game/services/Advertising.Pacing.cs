namespace TableArena.Services;

public partial class Advertising
{
    AdState m_finishedState;

    // The pacing record hears of every finished request.
    static void RecordShown(AdType adType, AdState state)
    {
        _ = adType;
        _ = state;
    }
}
