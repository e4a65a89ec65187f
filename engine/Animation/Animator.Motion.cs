/*
 * Turns the layers' states and times into the object's transform. ApplyMotion first combines the
 * sampled poses around a stored rest pose, then lets clips write their channels over the result.
 * It reads what the transition code keeps in each layer, so it must run after the layers have
 * advanced.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Poses the object from every layer with motion, in layer order: pose offsets add, turns and scales compose;
    /// then each layer's clip sets its channels, so a later layer overrides the channels it keys.
    /// </summary>
    void ApplyMotion()
    {
        var t = Transform;
        // Taken once, before the first pose is written; reading it every frame would pile each
        // offset on the last.
        rest ??= (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (p0, r0, s0) = rest.Value;
        var (offset, turn, scale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        bool any = false;
        foreach (var l in layers)
        {
            if (!HasMotion(l)) continue;
            any = true;
            var (o, r, s) = Sample(l.Current, l.Time);
            if (l.Next is { } next)
            {
                var (o2, r2, s2) = Sample(next, l.NextTime);
                float w = l.Blend;
                o = Vector3.Lerp(o, o2, w);
                r = Quaternion.Slerp(r, r2, w);
                s = Vector3.Lerp(s, s2, w);
            }
            offset += o;
            turn *= r;
            scale *= s;
        }
        if (!any) return;
        t.LocalPosition = p0 + offset;
        t.LocalRotation = r0 * turn;
        t.LocalScale = s0 * scale;
        foreach (var l in layers)
        {
            if (!HasMotion(l)) continue;
            // Clips switch at the halfway point instead of mixing: at blend 0.4 the current clip
            // plays, at 0.5 the next one. If the next state has no clip, the current one stays.
            var clipState = l.Next is { Clip: not null } n && l.Blend >= 0.5f ? n : l.Current;
            if (clipState.Clip is { } clip) clip.Sample(t, clipState == l.Current ? ClipTime(clipState, l.Time) : ClipTime(clipState, l.NextTime));
        }
    }

    static bool HasMotion(AnimatorLayerState l) =>
        l.Current.Pose is not null || l.Current.Clip is not null || l.Next?.Pose is not null || l.Next?.Clip is not null;

    /// <summary>
    /// A state without a pose counts as no change, so blending into it eases back to rest.
    /// </summary>
    static (Vector3, Quaternion, Vector3) Sample(AnimatorState s, float time) =>
        s.Pose?.Sample(time) ?? (Vector3.Zero, Quaternion.Identity, Vector3.One);

    static float ClipTime(AnimatorState s, float time)
    {
        // The floor keeps the remainder defined for a zero length. At 5 seconds a 2 second clip
        // samples 1 if looping, otherwise 2.
        float length = Math.Max(1e-4f, s.Length);
        return s.Loop ? time % length : Math.Min(time, length);
    }
}
