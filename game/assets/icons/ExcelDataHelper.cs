namespace TableArena.Assets.Icons;

/// <summary>Constructing one makes sure the icon registry is built; only the first construction in a run builds it.</summary>
public sealed class ExcelDataHelper
{
    static bool s_built;

    static ExcelDataHelper() => Engine.StaticState.Register(static () => s_built = false);

    public ExcelDataHelper()
    {
        if (s_built) return;
        s_built = true;
        IconHelper.Init();
    }
}
