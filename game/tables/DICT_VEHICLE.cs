namespace TableArena.Tables;

/// <summary>The VEHICLE table, loaded on first access and kept for the run.</summary>
public static class DICT_VEHICLE
{
    public static OrderedDictionary<int, VEHICLE_DATA?> Para => TableCache<VEHICLE, VEHICLE_DATA>.Para;
}
