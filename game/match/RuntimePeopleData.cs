/*
 * Holds the match state of one person and derives speed, search radius and growth from it on each
 * read. The constructor looks up the person's row and model; UpdatePeopleSize then supplies the
 * size row on which radius, speed ratio and animation speed depend. Changes are passed on to
 * m_peopleObj when there is one, while the values stay stored here either way. Prop timers are
 * read through IsAccelerating and IsUsingMagent.
 */
using System.Numerics;
using TableArena.Actors;
using TableArena.Core.Logging;
using TableArena.Tables;
using Color = Engine.Color;

namespace TableArena.Match;

/// <summary>One person of a match: score, rank, size step, speed, carried foods and prop timers.</summary>
public partial class RuntimePeopleData
{
    public int m_peopleId;
    public int m_score;
    public PeopleObj? m_peopleObj;
    public Color m_peopleColor;
    public bool m_isMoving;
    public Quaternion m_rotation = Quaternion.Identity;
    public float m_moveAnimSpeed;
    public List<RuntimeFoodData> m_collectedFoods = [];
    public PEOPLE_SIZE_DATA? m_peopleSizeData;
    /// <summary>
    /// The row of the first UpdatePeopleSize call, kept as the baseline for AddSize; null means no
    /// size has been given yet.
    /// </summary>
    public PEOPLE_SIZE_DATA? m_lv1PeopleSizeData;
    public PEOPLE_DATA? m_peopleExcelData;
    public VEHICLE_DATA? m_vehicleData;
    public PEOPLE_MODEL_DATA? m_modelData;
    public string m_peopleName = "";
    public float m_remainMagentTime;
    public float m_searchRadius;
    public int m_rank;
    public float m_remainAcceleratingTime;
    public float m_moveSpeedRatio;

    public float AnimSpeed { get; set; }

    public RuntimePeopleData() { }

    public RuntimePeopleData(int id)
    {
        m_peopleId = id;
        if (DICT_PEOPLE.Para.TryGetValue(id, out var row) && row is not null)
        {
            m_peopleExcelData = row;
            if (DICT_PEOPLE_MODEL.Para.TryGetValue(row.MODEL, out var model) && model is not null) SetModelData(model);
        }
        else Debugger.LogWarning("[RuntimePeopleData] 沒有查找到ID为{0}的小人数据", id);
    }

    /// <summary>
    /// False also when no row was found for the id, so such a person gets the robot speeds.
    /// </summary>
    public bool IsPlayer => m_peopleExcelData is { ROBOT: 0 };
    public int Rank => m_rank;
    public PEOPLE_MODEL_DATA? ModelData => m_modelData;
    public int SizeLevel => m_peopleSizeData?.SIZE_LEVEL ?? 0;
    /// <summary>
    /// Growth since the first size: a first SIZE of 1 and a current one of 1.5 give 0.5.
    /// </summary>
    public float AddSize => (m_peopleSizeData?.SIZE ?? 0f) - (m_lv1PeopleSizeData?.SIZE ?? 0f);
    public float RotateSpeed => GameController.Instance?.m_peopleRotateSpeed ?? 0f;
    public string PeoplePrefab => m_modelData?.PEOPLE_PREFAB ?? "";
    public bool IsAccelerating => m_remainAcceleratingTime > 0;
    public bool IsUsingMagent => m_remainMagentTime > 0;

    public string PeopleName { get => m_peopleName; set => m_peopleName = value; }

    public float MoveSpeed
    {
        get
        {
            if (m_peopleObj is null) return 0f;
            float speed = m_peopleObj.m_moveSpeed * m_moveSpeedRatio;
            if (IsAccelerating) speed *= GameController.Instance?.m_accelerateEffectRatio ?? 1f;
            // The vehicle bonus is added last, so neither the size ratio nor the prop scales it:
            // base 4, ratio 1.5, prop ratio 2 and bonus 1 give 4 * 1.5 * 2 + 1 = 13.
            return speed + (m_vehicleData?.ADD_SPEED ?? 0f);
        }
    }

    public float SearchRadius => IsUsingMagent ? m_searchRadius * (GameController.Instance?.m_magnetEffectRatio ?? 1f) : m_searchRadius;

    public void SetRank(int rank) => m_rank = rank;

    public void SetModelData(PEOPLE_MODEL_DATA? row)
    {
        m_modelData = row;
        // A null row or a colour that does not parse leaves the previous colour in place.
        if (row is not null && HtmlColor.TryParse(row.RANK_COLOR, out var color)) m_peopleColor = color;
    }

    /// <summary>
    /// Takes degrees and turns about the vertical axis; the result replaces the old rotation rather
    /// than adding to it.
    /// </summary>
    public void SetTargetAngle(float angle) =>
        m_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);

    public void UpdatePeopleSize(PEOPLE_SIZE_DATA row)
    {
        m_peopleSizeData = row;
        m_searchRadius = row.COLLECT_RADIUS;
        if (IsPlayer) SetSpeedRatio(row.PLAYER_SPEED_RATIO, row.PLAYER_ANIM_SPEED);
        else SetSpeedRatio(row.ROBOT_SPEED_RATIO, row.ROBOT_ANIM_SPEED);
        m_peopleObj?.UpdatePeopleSize(row.SIZE);
        // The first size is given when the match sets the person up: no growth, so no size-up notice.
        if (IsPlayer && m_lv1PeopleSizeData is not null) GameController.Instance?.m_uiController?.m_gameRunning?.ShowSizeUp();
        // Must stay after the notice test, which reads null here as the first sizing; later calls
        // keep the first row.
        m_lv1PeopleSizeData ??= row;
    }

    public void SetSpeedRatio(float ratio, float animSpeed)
    {
        m_moveSpeedRatio = ratio;
        AnimSpeed = animSpeed;
        m_peopleObj?.m_moveAnimtor?.SetAnimSpeed(animSpeed);
    }

    /// <summary>Carries one more food; every n-th carried food becomes special (n of 0 or less: none).</summary>
    public void CollectFood(RuntimeFoodData food)
    {
        m_collectedFoods.Add(food);
        int c = m_collectedFoods.Count;
        int n = ExcelConstantHelper.GetIntData(EExcelConstantID.FOOD_SPECIAL_NEED_COLLECT);
        // c mod 0 counts as c, which is never 0 here.
        int remainder = n == 0 ? c : c % n;
        // The count includes the food just added: with n = 5, the 5th and 10th carried foods turn
        // special. It is the current list length, so removing foods shifts which pickup qualifies.
        if (remainder == 0 && !food.IsSpecial) food.SetSpecialFood();
    }

    /// <summary>
    /// A smaller number is the better rank: 1 against 3 is true, equal ranks are false, and so is a
    /// missing person or record.
    /// </summary>
    public bool RankCompare(PeopleObj? other) => other?.m_peopleData is { } data && m_rank < data.m_rank;

    public void StartMove() => m_isMoving = true;

    public void StopMove() => m_isMoving = false;

    public void ChangeVehicle(VEHICLE_DATA? row)
    {
        // Compares by reference, so setting the same row again does not make the object change its
        // vehicle twice.
        if (ReferenceEquals(row, m_vehicleData)) return;
        m_vehicleData = row;
        m_peopleObj?.ChangeVehicle(row);
    }
}
