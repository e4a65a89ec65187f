namespace TableArena.Tools;

/// <summary>One bone's offsets: position in local units, rotation in degrees, scale as factors.</summary>
public record struct BoneData
{
    public float position_x;
    public float position_y;
    public float position_z;
    public float rotation_x;
    public float rotation_y;
    public float rotation_z;
    public float scale_x;
    public float scale_y;
    public float scale_z;

    /// <summary>No offset: nothing moved or turned, scale 1.</summary>
    public static BoneData Default => new() { scale_x = 1, scale_y = 1, scale_z = 1 };

    public void setDefault() => this = Default;

    public readonly bool isDefault() => this == Default;
}
