using TableArena.Tables;

namespace TableArena.Match;

/// <summary>A prop kind allowed in a match.</summary>
public class RuntimePropertyData
{
    public PROPERTY_DATA m_data;
    public System.Numerics.Quaternion m_prefabRotation = System.Numerics.Quaternion.Identity;

    RuntimePropertyData(PROPERTY_DATA row) => m_data = row;

    /// <summary>A record for a row of one of the three prop kinds; null for any other row.</summary>
    public static RuntimePropertyData? CreateRuntimeData(PROPERTY_DATA row) =>
        Enum.IsDefined((PropertyType)row.ID) ? new RuntimePropertyData(row) : null;

    public bool CanAutoCreate(float dt) => false;
}
