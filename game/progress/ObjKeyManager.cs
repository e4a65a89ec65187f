namespace TableArena.Progress;

/// <summary>The reward-key markers; no key is ever due.</summary>
public class ObjKeyManager
{
    public bool CheckCanGetKey() => false;

    public void OnKeyReceived() { }

    public void UpdateKeysInExpLevel() { }
}
