namespace TableArena.Progress;

/// <summary>An ownable cosmetic: its row id, owned, in use and newly unlocked.</summary>
public abstract class ObjUnlock
{
    public int ID { get; set; }
    public bool IsUnlock { get; set; }
    public bool IsUsing { get; set; }
    public bool IsNew { get; set; }

    public virtual bool Unlock()
    {
        if (IsUnlock) return false;
        IsUnlock = true;
        IsNew = true;
        return true;
    }

    public virtual void SetNotNew() => IsNew = false;

    public virtual void SetSelected(bool isSelected)
    {
        if (IsUnlock) IsUsing = isSelected;
    }
}
