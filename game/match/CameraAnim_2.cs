namespace TableArena.Match;

/// <summary>As the first kind, but the camera keeps looking at the look-at point a while before its second turn.</summary>
public class CameraAnim_2 : CameraAnim_1
{
    public float m_keepLookingTime;

    protected override float SecondTurnStart => m_camRotateTime + m_keepLookingTime;
}
