namespace TableArena.Progress;

/// <summary>Whether a game mode was unlocked, and which.</summary>
public class UnlockGameModeResult
{
    public bool m_hasNewGameMode;
    public EGameType m_unlockMode = EGameType.Normal;
}
