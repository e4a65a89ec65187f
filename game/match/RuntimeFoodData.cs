using TableArena.Tables;

namespace TableArena.Match;

/// <summary>
/// One food of a match. A record is in at most one of the table's free list, one person's carried list and one
/// dish's list; it outlives its object.
/// </summary>
public class RuntimeFoodData
{
    public float m_sortingDelay;
    public GoodsObj? FoodObj;
    public DishObj? m_targetDish;

    public RuntimePeopleData? PeopleData { get; set; }
    public bool CanCollect { get; set; } = true;
    public bool IsSpecial { get; set; }
    public int Score { get; set; } = ExcelConstantHelper.GetIntData(EExcelConstantID.FOOD_NORMAL_SCORE);
    public FOODS_DATA? FoodData { get; set; }

    public RuntimeFoodData() { }

    public RuntimeFoodData(FOODS_DATA? row, GoodsObj? obj)
    {
        FoodData = row;
        FoodObj = obj;
    }

    public void CollectByPeople(RuntimePeopleData person)
    {
        PeopleData = person;
        FoodObj?.SetCollisionEnable(false);
        person.CollectFood(this);
        if (person.IsUsingMagent) FoodObj?.PlayAttractedToPeople();
        else PlayCollectedFoodsByPeople();
        CanCollect = false;
    }

    public void PlayCollectedFoodsByPeople()
    {
        if (PeopleData?.m_peopleObj is { } actor && FoodObj is not null) actor.PlayCollectFoods(FoodObj);
    }

    /// <summary>Back on the table; the carrier is forgotten only once the drop kick has run.</summary>
    public void DropFromPeople()
    {
        GameController.Instance?.m_gameData?.m_tableData.TableAddFoods(this);
        FoodObj?.SetCollisionEnable(true);
        FoodObj?.DropFromPeople();
    }

    public void OnDropping()
    {
        PeopleData = null;
        CanCollect = true;
    }

    public void SetSpecialFood()
    {
        IsSpecial = true;
        Score = ExcelConstantHelper.GetIntData(EExcelConstantID.FOOD_SPECIAL_SCORE);
        FoodObj?.SetToSpecialFood();
    }

    public void OnRelease()
    {
        CanCollect = false;
        FoodObj = null;
    }
}
