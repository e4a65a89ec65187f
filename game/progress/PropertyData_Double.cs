/*
 * Keeps a sum beside its two parts; only SetValue renews it, so writing m_baseValue or
 * m_extraValue directly leaves m_totalValue stale.
 */
namespace TableArena.Progress;

/// <summary>A base value plus an extra.</summary>
public class PropertyData_Double
{
    public double m_baseValue;
    public double m_extraValue;

    public double m_totalValue { get; private set; }

    public void SetValue(double baseValue, double extraValue)
    {
        m_baseValue = baseValue;
        m_extraValue = extraValue;
        m_totalValue = baseValue + extraValue;
    }
}
