using Engine;
using TableArena.Core;

namespace TableArena.Tools;

/// <summary>
/// Test component for the bone tuning fixture: selects the model through the model controller, then offsets one hand
/// through the editor's properties and copies it, mirrored in X, onto the other hand; plays the default clips.
/// </summary>
public class BoneTuningTest : Component
{
    public ModelController? m_modelController;
    public SceneObject? m_model;
    public string m_modelPath = "";
    public string m_hand = "Bip01 L Hand";
    public float m_positionX;
    public float m_positionY;
    public float m_rotationY;
    public float m_scale = 1f;

    protected override void OnStart()
    {
        if (m_modelController is null || m_model is null) return;
        m_modelController.ModelPath = m_modelPath;
        m_modelController.SelectionModel = m_model;
        var controller = SceneQuery.Find(ModelController.ControllerName);
        if (controller?.GetComponent<BoneController>() is not { } bones) return;
        bones.SelectionBone = TransformHelper.FindChildWithName(m_model.Transform, m_hand);
        bones.AddBoneList();
        bones.BoneIndex = bones.m_bones.IndexOf(m_hand);
        bones.BoneSelectChanged();
        bones.PositionX = m_positionX;
        bones.PositionY = m_positionY;
        bones.RotationY = m_rotationY;
        bones.ScaleX = bones.ScaleY = bones.ScaleZ = m_scale;
        bones.MirrorCopy(1);
        if (controller.GetComponent<AnimationController>() is { } anims)
        {
            anims.SetAnimationList();
            anims.PlayDefaultAnimation();
        }
    }
}
