/*
 * Logs the attribution callbacks. For the two that carry data it also parses the JSON, which has
 * no lasting effect beyond a warning when the text is malformed.
 */
using Engine;

namespace TableArena.Services;

/// <summary>Receives the attribution service's conversion callbacks; the local service never makes them.</summary>
public class AppsFlyerConversionData : Component
{
    public void onConversionDataSuccess(string conversionData)
    {
        EngineLog.Log("onConversionDataSuccess " + conversionData);
        _ = Parse(conversionData);
    }

    public void onConversionDataFail(string error) => EngineLog.Log("onConversionDataFail " + error);

    public void onAppOpenAttribution(string attributionData)
    {
        EngineLog.Log("onAppOpenAttribution " + attributionData);
        _ = Parse(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => EngineLog.Log("onAppOpenAttributionFailure " + error);

    /// <summary>The data as a flat map; nothing uses it.</summary>
    static Dictionary<string, string> Parse(string data)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // The document is disposed on leaving the block; the map stays valid because it holds
            // strings, not JSON elements.
            using var doc = System.Text.Json.JsonDocument.Parse(data);
            // Another root, such as an array, gives an empty map without a warning. A repeated
            // name keeps its last value: {"a":1,"a":2} gives a = "2".
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object)
                foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = p.Value.ToString();
        }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.Warning("AppsFlyerConversionData: the conversion data is not a JSON object: " + e.Message);
        }
        return map;
    }
}
