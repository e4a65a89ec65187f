namespace TableArena.Progress;

/// <summary>Ad pacing. Holds nothing yet; the ad rules fill it.</summary>
public class ObjAdvertise
{
    public void LoadData(Storage_Advertise? record)
    {
    }

    public void OnFirstEnterGame()
    {
    }

    public void OnMorrowEnterGame()
    {
    }

    public void OnEnterGame()
    {
    }
}
