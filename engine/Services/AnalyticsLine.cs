/*
 * Turns one analytics call into a single line of JSON text, built in memory and returned without a
 * line break at its end. Format writes the fixed keys and hands each parameter value to
 * WriteValue, which picks the JSON type from the runtime type.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>The line format of the analytics files: one JSON object, keys utc, call, name, params, in that order.</summary>
public static class AnalyticsLine
{
    /// <summary>
    /// Quotes, backslashes and control characters are still escaped, so a line break inside a value
    /// cannot split the line.
    /// </summary>
    static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(AnalyticsCall call)
    {
        using var buffer = new MemoryStream(256);
        // This block must close before the buffer is read: disposing the writer flushes its last
        // bytes.
        using (var json = new Utf8JsonWriter(buffer, s_options))
        {
            json.WriteStartObject();
            json.WriteString("utc", call.Utc.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("call", call.Call);
            if (call.Name is not null) json.WriteString("name", call.Name);
            // Null parameters leave the key out; an empty list gives "params":{}. A repeated key
            // is written again.
            if (call.Parameters is { } parameters)
            {
                json.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        // Order matters: numbers are IFormattable too, so that case placed earlier would write 5
        // as "5". NaN fails its guard and ends there as text.
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case int whole: json.WriteNumberValue(whole); break;
            case long whole: json.WriteNumberValue(whole); break;
            case float number when float.IsFinite(number): json.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): json.WriteNumberValue(number); break;
            case decimal number: json.WriteNumberValue(number); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            // JSON has no infinities: those, and anything else, go as their invariant text
            case IFormattable formattable: json.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
