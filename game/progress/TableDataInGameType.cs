namespace TableArena.Progress;

/// <summary>The food layout of one table in one mode: the row's own lists, so an edit of the row shows here.</summary>
public class TableDataInGameType
{
    public List<float>? m_foodHeight;
    public List<float>? m_foodRadius;
    public List<float>? m_foodRatios;
}
