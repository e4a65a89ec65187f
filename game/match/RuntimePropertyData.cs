using System.Numerics;
using TableArena.Actors;
using TableArena.Assets;
using Engine;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>A prop kind allowed in a match, with its automatic-creation timer.</summary>
public class RuntimePropertyData
{
    public PropertyType m_propertyType;
    public PROPERTY_DATA m_excelData;
    public Quaternion m_prefabRotation = Quaternion.Identity;
    public float AutoCreateInterval;
    public float NextCreateTime;
    public bool IsAutoCreate;

    protected RuntimePropertyData(PROPERTY_DATA row, PropertyType kind)
    {
        m_excelData = row;
        m_propertyType = kind;
        AutoCreateInterval = NextCreateTime = row.CREATE_TIME;
        IsAutoCreate = row.AUTO_CREATE == 1;
        // Only the rotation is wanted: the object manager keeps its own reference per copy, so this one goes back at once.
        if (ResourceManager.Instance.LoadResource<SceneObject>(row.PREFAB) is { } template)
        {
            m_prefabRotation = template.Transform.LocalRotation;
            ResourceManager.Instance.ReleaseResouce(row.PREFAB);
        }
    }

    /// <summary>A record for a row of one of the three prop kinds; null for any other row.</summary>
    public static RuntimePropertyData? CreateRuntimeData(PROPERTY_DATA row) => (PropertyType)row.ID switch
    {
        PropertyType.Magnet => new RuntimePropertyData_Magnet(row),
        PropertyType.Accelecrate => new RuntimePropertyData_Accelerate(row),
        PropertyType.Boom => new RuntimePropertyData(row, PropertyType.Boom),
        _ => null,
    };

    /// <summary>Once per frame of play: true on the first frame after the interval has run down, which restarts it.</summary>
    public bool CanAutoCreate(float dt)
    {
        if (!IsAutoCreate) return false;
        if (NextCreateTime <= 0)
        {
            NextCreateTime = AutoCreateInterval;
            return true;
        }
        NextCreateTime -= dt;
        return false;
    }

    /// <summary>What touching a copy gives the person; the bomb gives nothing.</summary>
    public virtual void OnCollectProperty(PeopleObj people) { }
}
