/*
 * Exposes the nine position, rotation and scale values of a bone as properties. Each setter passes
 * Edit its backing field and a small lambda naming the matching BoneData member, so a single
 * method handles both the displayed value and the stored one.
 */
namespace TableArena.Tools;

public partial class BoneController
{
    public float PositionX { get => m_position_x; set => Edit(ref m_position_x, value, (ref d, v) => d.position_x = v); }
    public float PositionY { get => m_position_y; set => Edit(ref m_position_y, value, (ref d, v) => d.position_y = v); }
    public float PositionZ { get => m_position_z; set => Edit(ref m_position_z, value, (ref d, v) => d.position_z = v); }
    public float RotationX { get => m_rotation_x; set => Edit(ref m_rotation_x, value, (ref d, v) => d.rotation_x = v); }
    public float RotationY { get => m_rotation_y; set => Edit(ref m_rotation_y, value, (ref d, v) => d.rotation_y = v); }
    public float RotationZ { get => m_rotation_z; set => Edit(ref m_rotation_z, value, (ref d, v) => d.rotation_z = v); }
    public float ScaleX { get => m_scale_x; set => Edit(ref m_scale_x, value, (ref d, v) => d.scale_x = v); }
    public float ScaleY { get => m_scale_y; set => Edit(ref m_scale_y, value, (ref d, v) => d.scale_y = v); }
    public float ScaleZ { get => m_scale_z; set => Edit(ref m_scale_z, value, (ref d, v) => d.scale_z = v); }

    /// <summary>
    /// Takes the data by reference so that the lambda changes Edit's local variable, even if
    /// BoneData is a value type.
    /// </summary>
    delegate void BoneField(ref BoneData data, float value);

    // Shown at once; written into the edited bone's entry only while one is being edited.
    void Edit(ref float shown, float value, BoneField write)
    {
        shown = value;
        // Without an entry under the edited bone's name, only the displayed value changes.
        if (!m_bones.TryGetValue(m_edit_bone_name, out var d)) return;
        write(ref d, value);
        // Stores the changed data back under the same name, since the lambda may have altered only
        // a local copy.
        m_bones[m_edit_bone_name] = d;
    }
}
