using TableArena.Actors;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>The accelerate prop: the person runs faster for the row's TIME.</summary>
public class RuntimePropertyData_Accelerate(PROPERTY_DATA row) : RuntimePropertyData(row, PropertyType.Accelecrate)
{
    public override void OnCollectProperty(PeopleObj people) => people.m_peopleData?.OnCollectAccelerateProperty(m_excelData.TIME);
}
