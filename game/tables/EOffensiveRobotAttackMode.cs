namespace TableArena.Tables;

/// <summary>ATTACK_MODE of ROBOT_OFFENSIVE; any other value acts as Attack_All.</summary>
public enum EOffensiveRobotAttackMode
{
    Attack_All = 1,
    Attack_Lower_Rank = 2,
}
