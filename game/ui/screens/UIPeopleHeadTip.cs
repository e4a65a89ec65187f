/*
 * Ties a screen label to one person in the match. SetPeople chooses the person and writes the
 * name, UpdateRank redraws the rank parts when the place has changed, and OnLateFrame moves and
 * scales the label every frame. Rank texts and icons come from a table cache shared by all tips.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Actors;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The tip over one person: rank, rank text, icon and name; it follows the top of the person's stack.</summary>
public class UIPeopleHeadTip : Component
{
    static Dictionary<int, RankHeadTipsData>? m_rankDatas;

    /// <summary>
    /// Registers a reset that drops the shared cache; the next read of RankDatas builds it again
    /// from the table.
    /// </summary>
    static UIPeopleHeadTip() => StaticState.Register(static () => m_rankDatas = null);

    public Vector2 m_screenOffset;
    public Image? m_rankIcon;
    public Text? m_rankTx;
    public Text? m_rankName;
    public Text? m_peopleName;
    public PeopleObj? m_people;
    public Animator_Trigger? m_headTipsAnim;
    public Vector3 m_peoplePos;
    public Vector2 m_screenPos, m_targetPos;
    public float m_distanceToPeople;
    public float m_distanceToScale = 15;
    public float m_minScale = 0.5f;
    public Canvas? m_canvas;
    public RectTransform? m_canvasRT;
    public Transform? m_selfTf;
    public RankHeadTipsData? m_lastRankData;

    /// <summary>Every rank row keyed by its place, read once.</summary>
    public static Dictionary<int, RankHeadTipsData> RankDatas
    {
        get
        {
            if (m_rankDatas is not null) return m_rankDatas;
            m_rankDatas = [];
            foreach (var row in DICT_RANK_CONST.Para.Values)
                if (row is not null) m_rankDatas[row.RANK_LEVEL] = new RankHeadTipsData(row);
            return m_rankDatas;
        }
    }

    protected override void OnWake()
    {
        m_selfTf = Transform;
        m_canvas = Canvas.Of(Transform);
        m_canvasRT = m_canvas?.RectTransform;
    }

    public void SetPeople(PeopleObj? people)
    {
        m_people = people;
        Jq3Helper.SetText(m_peopleName, people?.m_peopleData?.PeopleName ?? "");
        // Becomes the baseline for UpdateRank, which redraws only when the place differs from this
        // one.
        m_lastRankData = RankOf(people);
    }

    public void UpdateRank()
    {
        var data = RankOf(m_people);
        // A place without a table row keeps the last texts on show, and an unchanged place returns
        // here, so the animation plays only on a real change.
        if (data is null || m_lastRankData is { } last && last.m_rank == data.m_rank) return;
        Jq3Helper.SetText(m_rankTx, data.m_rank);
        Jq3Helper.SetText(m_rankName, data.m_rankText);
        IconHelper.LoadSprite(m_rankIcon, data.m_icon);
        m_headTipsAnim?.PlayAnim1();
        m_lastRankData = data;
    }

    /// <summary>
    /// Gives null for no person, no data or a place missing from the table.
    /// </summary>
    static RankHeadTipsData? RankOf(PeopleObj? people) =>
        people?.m_peopleData is { } data && RankDatas.TryGetValue(data.Rank, out var rank) ? rank : null;

    protected override void OnLateFrame()
    {
        // The main camera stands in while the match camera is not linked.
        var camera = GameController.Instance?.m_followCam?.m_cam ?? Camera.Main;
        if (!IsAlive(m_people) || camera is null) return;
        // The person's own position stands in when there is no living stack.
        var anchor = m_people!.m_foodsParent is { } stack && IsAlive(stack) ? stack.Transform.Position : m_people.Transform.Position;
        m_peoplePos = anchor;
        var screen = camera.WorldToScreenPoint(anchor);
        m_screenPos = new Vector2(screen.X, screen.Y) + m_screenOffset;
        // Under a canvas the screen point must be turned into the parent's local space before it
        // can be used as a local position. If there is no canvas or rect parent, or the conversion
        // fails, the screen point is set directly as the position.
        if (IsAlive(m_canvas) && m_selfTf?.Parent is RectTransform parent && parent.ScreenPointToLocal(m_screenPos, out var local))
        {
            m_targetPos = local;
            m_selfTf.LocalPosition = new Vector3(local, 0);
        }
        else if (m_selfTf is not null) m_selfTf.Position = new Vector3(m_screenPos, 0);
        m_distanceToPeople = Vector3.Distance(camera.Transform.Position, anchor);
        // Full size up to m_distanceToScale, then shrinking with distance down to m_minScale. With
        // 15 and 0.5: distance 10 gives 1, distance 20 gives 15 / 20 = 0.75, and 30 or more stays
        // at 0.5.
        float scale = m_distanceToPeople > m_distanceToScale ? Math.Max(m_distanceToScale / m_distanceToPeople, m_minScale) : 1;
        if (m_selfTf is not null) m_selfTf.LocalScale = new Vector3(scale, scale, 1);
    }
}
