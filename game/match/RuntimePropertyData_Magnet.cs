using TableArena.Actors;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>The magnet: the person collects from a larger radius for the row's TIME.</summary>
public class RuntimePropertyData_Magnet(PROPERTY_DATA row) : RuntimePropertyData(row, PropertyType.Magnet)
{
    public override void OnCollectProperty(PeopleObj people) => people.m_peopleData?.OnCollectMagnetProperty(m_excelData.TIME);
}
