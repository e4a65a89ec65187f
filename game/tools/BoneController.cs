/*
 * Keeps an ordered table of bone offsets for one model and copies one entry at a time into edit
 * fields. Assigning SelectionModel imports the bone file named by ModelPath and then loads the
 * entry at BoneIndex, so the path has to be set first. A new BoneIndex loads nothing until
 * BoneSelectChanged runs. OnLateFrame hands the table to BoneOffsets to pose the model, and
 * SaveBoneFile writes it out through BoneFile.
 */
using Engine;
using TableArena.Assets;
using TableArena.Core;

namespace TableArena.Tools;

/// <summary>
/// The bone editor of the tuning scene: per-bone offsets of the selected model, edited through properties, mirrored
/// between left and right bones, laid over the pose after each frame and saved as the model's bone file.
/// </summary>
public partial class BoneController : Component
{
    /// <summary>Where saved bone files go; "Assets/Resources/" in a model path stands for content/resources/ below it.</summary>
    public static string SaveFolder { get; set; } = Directory.GetCurrentDirectory();

    public string m_bonefile_suffix = ".xml";
    public OrderedDictionary<string, BoneData> m_bones = new(StringComparer.Ordinal);
    public string m_edit_bone_name = "";
    public string m_edit_bone_mirror_name = "";
    /// <summary>
    /// Paired by index with m_right_bones_str: CheckMirrorBone walks one list and reads the other
    /// at the same index, so both need the same length.
    /// </summary>
    public List<string> m_left_bones_str = ["L ", "L_"];
    public List<string> m_right_bones_str = ["R ", "R_"];
    public int m_counter;
    public Transform? m_selection_bone;
    public SceneObject? m_selection_model;
    public string m_model_path = "";
    public int m_bone_index;
    public float m_position_x;
    public float m_position_y;
    public float m_position_z;
    public float m_rotation_x;
    public float m_rotation_y;
    public float m_rotation_z;
    public float m_scale_x = 1;
    public float m_scale_y = 1;
    public float m_scale_z = 1;

    readonly BoneOffsets m_offsets = new();

    public string ModelPath { get => m_model_path; set => m_model_path = value; }
    public Transform? SelectionBone { get => m_selection_bone; set => m_selection_bone = value; }
    public int BoneIndex { get => m_bone_index; set => m_bone_index = value; }

    public SceneObject? SelectionModel
    {
        get => m_selection_model;
        set
        {
            m_selection_model = value;
            if (!IsAlive(value)) return;
            ImportBoneFile(m_model_path);
            BoneSelectChanged();
        }
    }

    /// <summary>Adds or replaces the entries of the model path's bone file; false when no model is selected or the file cannot be read.</summary>
    public bool ImportBoneFile(string name)
    {
        if (!IsAlive(m_selection_model))
        {
            EngineLog.Log("Selection Model is empty!");
            return false;
        }
        // The loader gets a name without prefix or extension: "Assets/Resources/a/hero_01" becomes
        // "Assets/Resources/a/hero_bone" and then "a/hero_bone".
        var resource = BoneFile.NameFor(name).Replace(BoneFile.ResourcesPrefix, "", StringComparison.Ordinal);
        var text = ResLoader.Load<TextAsset>(resource);
        if (text is null) return false;
        List<(string Name, BoneData Data)> bones;
        // Parsed whole before m_bones is touched, so a malformed file leaves the table as it was.
        try { bones = BoneFile.Read(text.Text, resource); }
        catch (InvalidDataException e)
        {
            EngineLog.Error(e.Message);
            return false;
        }
        foreach (var (boneName, data) in bones)
        {
            var node = TransformHelper.FindChildWithName(m_selection_model!.Transform, boneName);
            if (node is null)
            {
                EngineLog.Log($"bone is not found! {resource} {boneName}");
                continue;
            }
            m_bones[node.Name] = data;
        }
        return true;
    }

    public void BoneSelectChanged()
    {
        // An index outside the table, such as the -1 of a failed IndexOf, leaves the edit fields
        // on the previous bone.
        if (m_bone_index < 0 || m_bone_index >= m_bones.Count) return;
        var (name, d) = m_bones.GetAt(m_bone_index);
        (m_position_x, m_position_y, m_position_z) = (d.position_x, d.position_y, d.position_z);
        (m_rotation_x, m_rotation_y, m_rotation_z) = (d.rotation_x, d.rotation_y, d.rotation_z);
        (m_scale_x, m_scale_y, m_scale_z) = (d.scale_x, d.scale_y, d.scale_z);
        m_edit_bone_name = name;
        m_edit_bone_mirror_name = CheckMirrorBone(name)?.Name ?? "";
    }

    /// <summary>
    /// Both loops test curName, not the candidate, so a swapped name is not swapped back: "Bip01 L
    /// Hand" holds "L " and gives "Bip01 R Hand". When several markers match, the last one wins.
    /// The result is null unless the selected model has an active node of exactly that name.
    /// </summary>
    public Transform? CheckMirrorBone(string curName)
    {
        string? candidate = null;
        for (int i = 0; i < m_left_bones_str.Count; i++)
            if (curName.Contains(m_left_bones_str[i], StringComparison.Ordinal))
                candidate = curName.Replace(m_left_bones_str[i], m_right_bones_str[i], StringComparison.Ordinal);
        for (int i = 0; i < m_right_bones_str.Count; i++)
            if (curName.Contains(m_right_bones_str[i], StringComparison.Ordinal))
                candidate = curName.Replace(m_right_bones_str[i], m_left_bones_str[i], StringComparison.Ordinal);
        if (candidate is null || !IsAlive(m_selection_model)) return null;
        foreach (var node in m_selection_model!.Transform.Walk())
            if (node.ActiveInHierarchy && node.Name == candidate) return node.Transform;
        return null;
    }

    public string GetMirrorBoneName() => m_edit_bone_mirror_name;

    public bool IsExisMirrorBone() => m_edit_bone_mirror_name.Length > 0;

    public void MirrorCopy(int toggleIdx)
    {
        if (!m_bones.ContainsKey(m_edit_bone_mirror_name) || !m_bones.TryGetValue(m_edit_bone_name, out var d)) return;
        // The struct d is a copy, so flipping its sign leaves the source bone alone: with 1, a
        // position_x of 0.2 stays there and becomes -0.2 on the mirror. Values other than 1, 2 and
        // 3 copy the offsets unflipped.
        if (toggleIdx == 1) d.position_x = -d.position_x;
        else if (toggleIdx == 2) d.position_y = -d.position_y;
        else if (toggleIdx == 3) d.position_z = -d.position_z;
        m_bones[m_edit_bone_mirror_name] = d;
    }

    public void AddBoneList()
    {
        if (m_selection_bone is null) return;
        var name = m_selection_bone.Name;
        m_bones[name] = BoneData.Default;
        // The mirror is added only if absent, so its existing offsets survive, while the selected
        // bone's own entry was just reset.
        if (CheckMirrorBone(name) is { } mirror && !m_bones.ContainsKey(mirror.Name)) m_bones[mirror.Name] = BoneData.Default;
    }

    public void RemoveBoneList(string boneName)
    {
        // Removal moves later entries down one position, so the old index could point at another
        // bone or past the end.
        if (m_bones.Remove(boneName)) m_bone_index = 0;
    }

    public void SetDefaultView()
    {
        PositionX = PositionY = PositionZ = 0;
        RotationX = RotationY = RotationZ = 0;
        ScaleX = ScaleY = ScaleZ = 1;
    }

    public void SetAllDefaultView()
    {
        for (int i = 0; i < m_bones.Count; i++) m_bones.SetAt(i, BoneData.Default);
    }

    public void SaveBoneFile()
    {
        if (m_model_path.Length == 0)
        {
            EngineLog.Log("没有模型路径!");
            return;
        }
        if (!IsAlive(m_selection_model))
        {
            EngineLog.Log("模型尚未加载，操作无效！");
            return;
        }
        var fileName = BoneFile.NameFor(m_model_path) + m_bonefile_suffix;
        var path = Path.Combine(SaveFolder, fileName.Replace(BoneFile.ResourcesPrefix, "content/resources/", StringComparison.Ordinal));
        BoneFile.Save(path, BoneFile.Write(m_selection_model!.Name, m_bones));
        EngineLog.Log($"保存文件{fileName}!");
    }

    protected override void OnLateFrame()
    {
        if (!IsAlive(m_selection_model)) return;
        // While a clip plays, this reset makes the count 1 in each frame and the offsets are laid
        // every time. Once it stops, the count reaches 2 and the pose is left alone until
        // m_counter is set back to 0.
        if (m_selection_model!.GetComponent<ClipAnimation>() is { IsPlaying: true }) m_counter = 0;
        if (++m_counter > 1) return;
        foreach (var (name, data) in m_bones)
            if (TransformHelper.FindChildWithName(m_selection_model.Transform, name) is { } node) m_offsets.Apply(node, data);
    }
}
