namespace TableArena.Progress;

/// <summary>The owned character models. Holds nothing yet; the shop model fills it.</summary>
public class ObjModelManager
{
    public void LoadData(Storage_ModelManager? record)
    {
    }

    public void OnEnterGame()
    {
    }
}
