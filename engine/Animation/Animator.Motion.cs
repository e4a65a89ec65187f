using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    /// <summary>Poses the object from its first layer with motion: clips set channels, poses move it from its rest pose.</summary>
    void ApplyMotion()
    {
        var t = Transform;
        rest ??= (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (p0, r0, s0) = rest.Value;
        foreach (var l in layers)
        {
            if (l.Current.Pose is null && l.Current.Clip is null && l.Next?.Pose is null && l.Next?.Clip is null) continue;
            var (o, r, s) = Sample(l.Current, l.Time);
            if (l.Next is { } next)
            {
                var (o2, r2, s2) = Sample(next, l.NextTime);
                float w = l.Blend;
                o = Vector3.Lerp(o, o2, w);
                r = Quaternion.Slerp(r, r2, w);
                s = Vector3.Lerp(s, s2, w);
            }
            t.LocalPosition = p0 + o;
            t.LocalRotation = r0 * r;
            t.LocalScale = s0 * s;
            var clipState = l.Next is { Clip: not null } n && l.Blend >= 0.5f ? n : l.Current;
            if (clipState.Clip is { } clip) clip.Sample(t, clipState == l.Current ? ClipTime(clipState, l.Time) : ClipTime(clipState, l.NextTime));
            return;
        }
    }

    static (Vector3, Quaternion, Vector3) Sample(AnimatorState s, float time) =>
        s.Pose?.Sample(time) ?? (Vector3.Zero, Quaternion.Identity, Vector3.One);

    static float ClipTime(AnimatorState s, float time)
    {
        float length = Math.Max(1e-4f, s.Length);
        return s.Loop ? time % length : Math.Min(time, length);
    }
}
