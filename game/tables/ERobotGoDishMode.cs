namespace TableArena.Tables;

/// <summary>GO_DISH_MODE of the robot tables; any other value acts as FoodCount.</summary>
public enum ERobotGoDishMode
{
    FoodCount = 1,
    Time = 2,
}
