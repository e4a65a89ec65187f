namespace TableArena.Tables;

/// <summary>The prop kinds: the ID column of PROPERTY rows.</summary>
public enum PropertyType
{
    Magnet = 2030001,
    Accelecrate = 2030002,
    Boom = 2030003,
}
