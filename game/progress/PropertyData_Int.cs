namespace TableArena.Progress;

/// <summary>A base value plus an extra, the total held within [minimum, int.MaxValue].</summary>
public class PropertyData_Int
{
    public int m_baseValue;
    public int m_extraValue;

    public int m_totalValue { get; private set; }

    /// <summary>Summed in 64 bits, so two large parts clamp to the top instead of wrapping to a negative total.</summary>
    public void SetValue(int baseValue, int extraValue, int minValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        m_totalValue = (int)Math.Clamp((long)baseValue + extraValue, minValue, int.MaxValue);
    }
}
