using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>
/// The owned character models, one per PEOPLE_MODEL row. Exactly one is in use once the start has merged: a
/// default is given whenever none is. Unlocking a model also puts it in use.
/// </summary>
public class ObjModelManager
{
    public ObjModel? m_useModel;
    public readonly OrderedDictionary<int, ObjModel> m_models = [];

    /// <summary>An id saved twice keeps its first place and the later record.</summary>
    public void LoadData(Storage_ModelManager? record)
    {
        if (record is null) return;
        foreach (var saved in record.m_models)
            if (saved is not null) m_models[saved.m_id] = new ObjModel(saved);
        m_useModel = m_models.Values.FirstOrDefault(m => m.IsUsing);
        // A save naming several in use keeps the first, so the shop shows one selection.
        foreach (var model in m_models.Values)
            if (model != m_useModel) model.IsUsing = false;
    }

    public void OnEnterGame()
    {
        AddModels();
        RemoveUnuseModels();
        SetDefaultModel();
    }

    /// <summary>A locked model for every row without an entry, in table order.</summary>
    public void AddModels()
    {
        foreach (var (id, row) in DICT_PEOPLE_MODEL.Para)
            if (row is not null && !m_models.ContainsKey(id)) m_models.Add(id, new ObjModel(row));
    }

    /// <summary>Saved models whose row left the table.</summary>
    public void RemoveUnuseModels()
    {
        foreach (var id in m_models.Where(p => p.Value.m_modelExcelData is null).Select(p => p.Key).ToList())
            m_models.Remove(id);
    }

    /// <summary>The model of the player's person (the first non-robot PEOPLE row), when none is in use.</summary>
    public void SetDefaultModel()
    {
        if (m_useModel is not null) return;
        var person = DICT_PEOPLE.Para.Values.FirstOrDefault(p => p is { ROBOT: 0 });
        if (person is null || FindModelData(person.MODEL) is not { } model) return;
        m_useModel = model;
        model.Unlock();
        model.SetNotNew();
        model.SetSelected(true);
    }

    public bool HasNew => m_models.Values.Any(m => m.IsNew);

    /// <summary>None asks about any way.</summary>
    public bool HasLocking(UnlockType unlockType) =>
        m_models.Values.Any(m => !m.IsUnlock && (unlockType == UnlockType.None || WayOf(m) == unlockType));

    /// <summary>None matches only models obtained no way.</summary>
    public List<ObjModel> FindLockingModelDatasInType(UnlockType unlockType) =>
        [.. m_models.Values.Where(m => !m.IsUnlock && WayOf(m) == unlockType)];

    static UnlockType WayOf(ObjModel model) => (UnlockType)(model.m_modelExcelData?.UNLOCK_TYPE ?? 0);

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
