namespace TableArena.Progress;

/// <summary>The unlocked character models. Fields in file order.</summary>
public class Storage_ModelManager
{
    public List<Storage_Model> m_models = [];

    public Storage_ModelManager()
    {
    }

    public Storage_ModelManager(ObjModelManager obj)
    {
    }
}
