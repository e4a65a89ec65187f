namespace TableArena.Core.Events;

/// <summary>The new count of an item in the bag.</summary>
public class UpdateItemCountArgs : GameEvent
{
    public int m_itemId;
    public double m_itemCount;

    public UpdateItemCountArgs(int id, double count) : base(EEventType.UpdateItemCount)
    {
        m_itemId = id;
        m_itemCount = count;
    }
}
