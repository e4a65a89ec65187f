using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The owned character models, one per PEOPLE_MODEL row; unlocking a model also puts it in use.</summary>
public class ObjModelManager
{
    public ObjModel? m_useModel;
    public readonly OrderedDictionary<int, ObjModel> m_models = [];

    public void LoadData(Storage_ModelManager? record)
    {
    }

    public void OnEnterGame() => AddModels();

    /// <summary>A locked model for every row without an entry, in table order.</summary>
    public void AddModels()
    {
        foreach (var (id, row) in DICT_PEOPLE_MODEL.Para)
            if (row is not null && !m_models.ContainsKey(id)) m_models.Add(id, new ObjModel(row));
    }

    public ObjModel? FindModelData(int modelID) => m_models.GetValueOrDefault(modelID);

    public void SelectModel(int modelID)
    {
        if (FindModelData(modelID) is not { IsUnlock: true } model) return;
        m_useModel?.SetSelected(false);
        m_useModel = model;
        model.SetSelected(true);
    }

    public bool UnlockModel(int modelID)
    {
        if (FindModelData(modelID) is not { IsUnlock: false } model) return false;
        model.Unlock();
        SelectModel(modelID);
        return true;
    }
}
