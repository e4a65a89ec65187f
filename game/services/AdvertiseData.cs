namespace TableArena.Services;

/// <summary>The one pending ad request.</summary>
public class AdvertiseData
{
    public AdType m_adType;
    public AdScene m_adScene;
    public bool m_isSuccessed;
    public bool m_isFinished;
    public Action<bool>? m_onAdFinished;
}
