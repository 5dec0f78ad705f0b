using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wreckyard.Services;

/// <summary>
/// One analytics event as one line of JSON: its name, its parameters in the order they were
/// added, each parameter's kind, the moment it happened and the run it belongs to.
/// </summary>
public static class EventLine
{
    static readonly JsonWriterOptions Options = new() { Indented = false, SkipValidation = false };

    /// <summary>
    /// Formats one line and throws it away: the first line loads the JSON writer and its text
    /// encoder, which took the game's thread a good while at the first event of a run, so a run
    /// does it first on another thread.
    /// </summary>
    public static void Preload() => _ = Format("preload", new() { ["n"] = 1, ["s"] = "", ["f"] = 0.5f, ["b"] = true }, DateTimeOffset.UnixEpoch, "");

    public static string Format(string name, OrderedDictionary<string, object> parameters, DateTimeOffset time, string run)
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (KeyValuePair<string, object> p in parameters)
            {
                switch (p.Value)
                {
                    case int i: w.WriteNumber(p.Key, i); break;
                    case bool b: w.WriteBoolean(p.Key, b); break;
                    // A float that is not a number has no JSON form; such a clock would be a fault, sent as 0.
                    case float f: w.WriteNumber(p.Key, float.IsFinite(f) ? f : 0f); break;
                    default: w.WriteString(p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartObject("kinds");
            foreach (KeyValuePair<string, object> p in parameters)
            {
                w.WriteString(p.Key, KindOf(p.Value));
            }
            w.WriteEndObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("run", run);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static string KindOf(object value) => value switch
    {
        int => "integer",
        bool => "boolean",
        float => "float",
        _ => "text",
    };
}
