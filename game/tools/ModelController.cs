/*
 * Stores the chosen model and passes it, with its asset path, to the bone and animation
 * controllers found by name in the scene. The path is copied while the selection is being set, so
 * set it first; changing it later reaches the bone controller only at the next selection.
 */
using Engine;

namespace TableArena.Tools;

/// <summary>Picks the model to tune and hands it, with its asset path, to the two controllers on "Controller".</summary>
public class ModelController : Component
{
    public const string ControllerName = "Controller";

    public SceneObject? m_selection_model;
    public string m_model_path = "";

    public string ModelPath { get => m_model_path; set => m_model_path = value; }

    public SceneObject? SelectionModel
    {
        get => m_selection_model;
        set
        {
            m_selection_model = value;
            // A null or destroyed model is still stored, but the controllers keep their previous
            // selection.
            if (!IsAlive(value)) return;
            EngineLog.Log($"资源路径={m_model_path} 编辑模型路径={value!.Name}");
            var controller = SceneQuery.Find(ControllerName);
            var bones = controller?.GetComponent<BoneController>();
            var anims = controller?.GetComponent<AnimationController>();
            if (bones is null || anims is null)
            {
                EngineLog.Error($"ModelController: the scene needs an object \"{ControllerName}\" with a BoneController and an AnimationController");
                return;
            }
            bones.m_model_path = m_model_path;
            bones.SelectionModel = value;
            anims.SelectionModel = value;
        }
    }
}
