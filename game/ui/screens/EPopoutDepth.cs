namespace TableArena.UI.Screens;

/// <summary>Which of the manager's two layers receives a popout; Death1 lies above Death0.</summary>
public enum EPopoutDepth
{
    Death0 = 0,
    Death1 = 1,
}
