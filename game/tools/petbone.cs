/*
 * Matches the entries of a bone file to nodes below this component and applies their offsets in
 * the late frame step, after animation has posed them. ImportBoneFile must come first, since it
 * stores the model the animation methods use; InitMixingAnimation must precede
 * PlayDefaultAnimation, since it picks the default clip. The late step does nothing until an
 * import has succeeded.
 */
using Engine;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.Tools;

/// <summary>
/// On a model: reads its bone file and lays the offsets over the animated pose after each frame. Nothing culls
/// animation here, so the model always animates without being told to.
/// </summary>
#pragma warning disable CS8981 // the model component keeps the name its scenes use
public class petbone : Component
#pragma warning restore CS8981
{
    const string EyeNode = "Node_Eye";
    const string FaceNode = "Node_Face";

    public bool ready;
    public OrderedDictionary<string, BoneData> m_bones = new(StringComparer.Ordinal);
    public List<string> m_bones_list = [];
    public Dictionary<string, Transform?> m_bone_gos = new(StringComparer.Ordinal);
    public string m_default_root = "";
    public SceneObject? m_model;
    public int m_counter;

    readonly BoneOffsets m_offsets = new();

    public bool ImportBoneFile(string name, SceneObject model)
    {
        // Stored before anything can fail, so the animation methods still have a model when the
        // bone file is missing or invalid.
        m_model = model;
        var resource = BoneFile.NameFor(name);
        var text = ResLoader.Load<TextAsset>(resource);
        if (text is null)
        {
            Debugger.LogError("model name:{0} can not find petbone at path:{1}", model.Name, resource);
            return false;
        }
        List<(string Name, BoneData Data)> bones;
        try { bones = BoneFile.Read(text.Text, resource); }
        catch (InvalidDataException e)
        {
            Debugger.LogError(e.Message);
            return false;
        }
        foreach (var (boneName, data) in bones)
        {
            var node = TransformHelper.FindChildWithName(Transform, boneName);
            if (node is null)
            {
                Debugger.Log("bone is not found! {0} {1}", resource, boneName);
                continue;
            }
            // A bone listed twice keeps the later data; a bone without a node is only logged, so
            // the import can succeed with no bones at all.
            m_bones[node.Name] = data;
        }
        m_bones_list = [.. m_bones.Keys];
        // Nodes are looked up once here, so the late step needs no search of the hierarchy each
        // frame.
        m_bone_gos = m_bones_list.ToDictionary(n => n, n => TransformHelper.FindChildWithName(Transform, n), StringComparer.Ordinal);
        ready = true;
        return true;
    }

    public void InitMixingAnimation()
    {
        if (m_model?.GetComponent<ClipAnimation>() is not { } anim) return;
        foreach (var state in anim.States)
        {
            if (ClipNames.IsBody(state.Name))
            {
                state.Layer = 0;
                // Set only when a body clip exists; otherwise the name stays empty and
                // PlayDefaultAnimation returns early.
                m_default_root = "Root_NormalRest";
            }
            else if (ClipNames.IsPart(state.Name))
            {
                state.Layer = 1;
                var looked = ClipNames.MixingNode(state.Name);
                var node = TransformHelper.FindChildWithName(m_model.Transform, looked);
                // Only a missing eye node falls back to the face node; the warning then names the
                // last node tried.
                if (node is null && looked == EyeNode)
                {
                    looked = FaceNode;
                    node = TransformHelper.FindChildWithName(m_model.Transform, looked);
                }
                if (node is null) Debugger.LogWarning("Node {0} is not exist!", looked);
                else state.AddMixingTransform(node);
            }
        }
    }

    public void PlayDefaultAnimation()
    {
        if (m_default_root.Length == 0 || m_model is null) return;
        AnimationPlayer.LoadAndPlay(m_model, m_default_root);
        var clip = AnimationPlayer.GetClip(m_model, m_default_root);
        if (clip is null) Debugger.LogError("[Kesh] no ani {0} on model {1}", m_default_root, m_model.Name);
        else clip.Loop = true;
    }

    protected override void OnLateFrame()
    {
        if (!ready || Clock.TimeScale == 0f) return;
        // While a clip plays, the counter restarts at 0 and becomes 1, so offsets are applied each
        // frame. Once it stops, the counter reaches 2 and the method returns, leaving the held
        // pose without repeated offsets. With no clip from the start, they are applied once.
        if (GetComponent<ClipAnimation>() is { IsPlaying: true }) m_counter = 0;
        if (++m_counter > 1) return;
        foreach (var name in m_bones_list)
            if (m_bone_gos.GetValueOrDefault(name) is { } node && m_bones.TryGetValue(name, out var data)) m_offsets.Apply(node, data);
    }
}
