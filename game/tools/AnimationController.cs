/*
 * Drives clip playback on a selected model through two lists, one for body clips and one for part
 * clips, each with its own selected index. The caller sets SelectionModel, calls SetAnimationList
 * to fill the lists, chooses indices and then calls PlayAnimation. StopAnimation ends the selected
 * clips and returns to the defaults that SetAnimationList located by name. The lists hold the
 * model's own ClipState objects, so layer and loop changes act directly on its animation.
 */
using Engine;
using TableArena.Assets;
using TableArena.Core;

namespace TableArena.Tools;

/// <summary>Sorts the selected model's clips into a body list (layer 0) and a part list (layer 1) and plays the selected ones.</summary>
public class AnimationController : Component
{
    /// <summary>
    /// Logged when the selected model is absent, no longer alive or without a ClipAnimation.
    /// </summary>
    const string NoClips = "该mesh没有动作，需要开启动作共享模式";

    public SceneObject? m_selection_model;
    public List<ClipState> m_animation_root = [];
    public List<ClipState> m_animation_node = [];
    public int m_root_index;
    public int m_node_index;
    public bool m_is_anim_loop = true;
    public string m_default_root_anim = "Root_Stay";
    public string m_default_node_anim = "Node_Eye_Wink";
    /// <summary>
    /// Positions of the default clips in the lists; they stay 0, the first clip, when no clip has
    /// the default name.
    /// </summary>
    public int m_default_root_index;
    public int m_default_node_index;

    public SceneObject? SelectionModel
    {
        get => m_selection_model;
        set
        {
            // Null or dead objects are ignored, so the selection cannot be cleared here. The lists
            // are left alone and still hold the previous model's clips after a change.
            if (IsAlive(value) && !ReferenceEquals(value, m_selection_model)) m_selection_model = value;
        }
    }

    public List<ClipState> RootAnimations { get => m_animation_root; set => m_animation_root = value; }
    public List<ClipState> NodeAnimations { get => m_animation_node; set => m_animation_node = value; }
    public int RootSelectedIndex { get => m_root_index; set => m_root_index = value; }
    public int NodeSelectedIndex { get => m_node_index; set => m_node_index = value; }
    public bool AnimLoop { get => m_is_anim_loop; set => m_is_anim_loop = value; }

    /// <summary>
    /// Looked up on each use, so a model that has died since it was selected gives null instead of
    /// a stale component.
    /// </summary>
    ClipAnimation? Animation => IsAlive(m_selection_model) ? m_selection_model!.GetComponent<ClipAnimation>() : null;

    /// <summary>Appends the model's clips to the lists (it does not clear them first).</summary>
    public void SetAnimationList()
    {
        if (Animation is not { } anim)
        {
            EngineLog.Log(NoClips);
            return;
        }
        foreach (var state in anim.States)
        {
            if (ClipNames.IsBody(state.Name))
            {
                state.Layer = 0;
                m_animation_root.Add(state);
                // The last match wins. With three body clips and the default at index 0, a second
                // call appends them again and moves this index to 3.
                if (state.Name == m_default_root_anim) m_default_root_index = m_animation_root.Count - 1;
            }
            else if (ClipNames.IsPart(state.Name))
            {
                state.Layer = 1;
                var mix = ClipNames.MixingNode(state.Name);
                // A missing node costs only the mixing transform; the clip is still listed and can
                // be played.
                if (TransformHelper.FindChildWithName(m_selection_model!.Transform, mix) is { } node) state.AddMixingTransform(node);
                else EngineLog.Warning($"Node {mix} is not exist!");
                m_animation_node.Add(state);
                if (state.Name == m_default_node_anim) m_default_node_index = m_animation_node.Count - 1;
            }
        }
    }

    /// <summary>
    /// Null for an index outside the list, including any index into an empty one, so callers simply
    /// skip that layer.
    /// </summary>
    ClipState? SelectedRoot => m_root_index >= 0 && m_root_index < m_animation_root.Count ? m_animation_root[m_root_index] : null;
    ClipState? SelectedNode => m_node_index >= 0 && m_node_index < m_animation_node.Count ? m_animation_node[m_node_index] : null;

    public void SetAnimationLoop()
    {
        if (SelectedRoot is { } root) root.Loop = m_is_anim_loop;
        if (SelectedNode is { } node) node.Loop = m_is_anim_loop;
    }

    public void PlayAnimation()
    {
        // The loop flag lives on each clip's state, so it is applied to the current selection
        // before playing.
        SetAnimationLoop();
        if (SelectedRoot is { } root) Animation?.Play(root.Name);
        if (SelectedNode is { } node) Animation?.Play(node.Name);
    }

    public void StopAnimation()
    {
        if (SelectedRoot is { } root) Animation?.Stop(root.Name);
        if (SelectedNode is { } node) Animation?.Stop(node.Name);
        PlayDefaultAnimation();
    }

    public void PlayDefaultAnimation()
    {
        if (Animation is not { } anim)
        {
            EngineLog.Log(NoClips);
            return;
        }
        // Tests the outgoing index, not the default: if the selection lies past the end of the
        // list, the default is neither selected nor played.
        if (m_animation_root.Count > 0 && m_root_index < m_animation_root.Count)
        {
            m_root_index = m_default_root_index;
            if (SelectedRoot is { } root) anim.Play(root.Name);
        }
        if (m_animation_node.Count > 0 && m_node_index < m_animation_node.Count)
        {
            m_node_index = m_default_node_index;
            if (SelectedNode is { } node) anim.Play(node.Name);
        }
        // Runs after both indices have moved, so the loop setting reaches the default clips and
        // not the ones selected before.
        SetAnimationLoop();
    }

    /// <summary>Adds every clip of the resource folder to the model's clip animation under its name.</summary>
    public void LoadAniLst(SceneObject pet)
    {
        // The added clips do not enter the two lists until SetAnimationList next runs.
        if (pet.GetComponent<ClipAnimation>() is not { } anim) return;
        foreach (var clip in ResLoader.LoadAll<AnimationClip>(""))
            anim.AddClip(clip, clip.Name);
    }
}
