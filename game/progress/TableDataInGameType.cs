namespace TableArena.Progress;

/// <summary>The food layout of one table in one mode: per table part the placement height, radius and food share.</summary>
public class TableDataInGameType(List<float>? height, List<float>? radius, List<float>? ratios)
{
    public List<float>? m_foodHeight = height;
    public List<float>? m_foodRadius = radius;
    public List<float>? m_foodRatios = ratios;
}
