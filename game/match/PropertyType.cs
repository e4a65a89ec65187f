namespace TableArena.Match;

/// <summary>The prop kinds; the values are PROPERTY row ids.</summary>
public enum PropertyType
{
    Magnet = 2030001,
    Accelecrate = 2030002,
    Boom = 2030003,
}
