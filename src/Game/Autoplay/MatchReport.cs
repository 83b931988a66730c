/*
 * Builds the whole JSON text of a match record in memory, then hands it to the file append in a
 * single call. ToJsonLine returns the text without a line end, and Append adds it. No state is
 * kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace StompPlanet.Game.Autoplay;

/// <summary>Appends one JSON line per finished match to the report file (same run, same bytes).</summary>
public static class MatchReport
{
    public static string ToJsonLine(MatchRecord r)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, disposing it, before the stream
        // is read below. It does not indent and it escapes line breaks inside names, which keeps a
        // record on one line.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", r.seed);
            w.WriteNumber("match", r.match);
            w.WriteNumber("dinosaurId", r.dinosaurId);
            w.WriteNumber("rank", r.rank);
            w.WriteNumber("score", r.score);
            w.WriteNumber("level", r.level);
            w.WriteNumber("coins", r.coins);
            w.WriteNumber("destroyed", r.destroyed);
            w.WriteNumber("crownChanges", r.crownChanges);
            w.WriteNumber("propsUsed", r.propsUsed);
            w.WriteNumber("opponentPropsUsed", r.opponentPropsUsed);
            w.WriteNumber("boxesBroken", r.boxesBroken);
            w.WriteStartObject("propUses");
            // The index is the PropType value and its name becomes the key, so renaming or
            // reordering that enum changes the report.
            for (int i = 0; i < r.usesByProp.Length; i++) w.WriteNumber(((StompPlanet.Game.Data.PropType)i).ToString(), r.usesByProp[i]);
            w.WriteEndObject();
            w.WriteNumber("frames", r.frames);
            w.WriteStartArray("ranking");
            // Entries keep the list's order, with no sorting here; an empty list gives [].
            foreach (var e in r.ranking)
            {
                w.WriteStartObject();
                w.WriteString("name", e.name);
                w.WriteNumber("dinosaurId", e.dinosaurId);
                w.WriteNumber("score", e.score);
                w.WriteNumber("level", e.level);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Add the match's line at the end of the report, never through a link (see <see cref="Engine.Platform.AtomicFile.OpenAppend"/>).</summary>
    public static void Append(string path, MatchRecord r) =>
        Engine.Platform.AtomicFile.AppendAllText(path, ToJsonLine(r) + "\n", Engine.Platform.AtomicFile.ForOthersToRead);
}
