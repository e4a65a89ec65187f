namespace TableArena.Tables;

/// <summary>COLLECT_FOOD_MODE of ROBOT_DEFENSIVE; any other value acts as Close.</summary>
public enum ECollectFoodMode
{
    Close = 1,
    Far = 2,
}
