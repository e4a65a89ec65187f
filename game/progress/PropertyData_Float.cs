namespace TableArena.Progress;

/// <summary>A base value plus an extra, the total never below 0.001.</summary>
public class PropertyData_Float
{
    public float m_baseValue;
    public float m_extraValue;

    public float m_totalValue { get; private set; }

    public void SetValue(float baseValue, float extraValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        m_totalValue = MathF.Max(baseValue + extraValue, 0.001f);
    }
}
