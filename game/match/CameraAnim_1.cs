using Engine;

namespace TableArena.Match;

/// <summary>An intro move as one eased sequence: move to the end point, turn to the look-at point, then to the end view.</summary>
public class CameraAnim_1 : CameraAnim
{
    public Sequence? m_seq;

    /// <summary>When the second turn starts.</summary>
    protected virtual float SecondTurnStart => m_camRotateTime;

    protected override void PlayAnim()
    {
        m_isMoving = true;
        m_seq?.Kill();
        var t = Transform;
        float secondStart = SecondTurnStart;
        m_seq = Tweens.Sequence();
        m_seq.Insert(0, t.TweenMove(m_camEndPos, m_camMoveTime).SetEase(Ease.InOutQuad));
        m_seq.Insert(0, t.TweenRotate(m_lookAtRotation, m_camRotateTime).SetEase(Ease.InOutQuad));
        m_seq.Insert(secondStart, t.TweenRotate(m_camEndRotation, m_camMoveTime - secondStart).SetEase(Ease.InOutQuad));
        m_seq.OnComplete(() => m_isMoving = false);
    }

    public override void Stop() => m_seq?.Pause();
}
