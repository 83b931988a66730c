using System.Text.Json;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Autoplay;

/// <summary>One thing the autoplayer did outside a match: on which screen, what, and with what (a dinosaur id, coins…).</summary>
public readonly record struct MetaAction(PanelType Screen, string Action, string Detail)
{
    /// <summary>
    /// The report line, e.g. {"seed":7,"match":2,"meta":{"panel":"DinosaurPanel","action":"buy","detail":"12"}}:
    /// <paramref name="match"/> is the number of matches finished before the action.
    /// </summary>
    public string ToJson(int seed, int match)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", seed);
            w.WriteNumber("match", match);
            w.WriteStartObject("meta");
            w.WriteString("panel", Screen.ToString());
            w.WriteString("action", Action);
            w.WriteString("detail", Detail);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
