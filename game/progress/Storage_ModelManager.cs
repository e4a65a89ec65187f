namespace TableArena.Progress;

/// <summary>The unlocked character models. Fields in file order.</summary>
public class Storage_ModelManager
{
    public List<Storage_Model> m_models = [];

    public Storage_ModelManager()
    {
    }

    /// <summary>Unlocked models only; new flags are not saved.</summary>
    public Storage_ModelManager(ObjModelManager obj)
    {
        foreach (var model in obj.m_models.Values)
            if (model.IsUnlock) m_models.Add(new Storage_Model { m_id = model.ID, m_isUsing = model.IsUsing });
    }
}
