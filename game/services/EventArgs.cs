using System.Globalization;

namespace TableArena.Services;

/// <summary>One parameter of a custom analytics event: text, a 32-bit integer or a boxed number.</summary>
public class EventArgs
{
    public string m_evtKey = "";
    public object? m_evtValue;

    public EventArgs()
    {
    }

    public EventArgs(string key, object? value)
    {
        m_evtKey = key;
        m_evtValue = value;
    }

    /// <summary>The value's text, invariant; the empty string for no value.</summary>
    public string ValueText => m_evtValue switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? "",
    };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "EventArg: Key = {0}   Value = {1}", m_evtKey, ValueText);
}
