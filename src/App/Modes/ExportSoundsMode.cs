using System.Diagnostics;
using System.Globalization;
using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Sounds;

namespace StompPlanet.App.Modes;

/// <summary>
/// --export-sounds DIR: writes every clip as a 16-bit WAV file and prints its duration and levels; for the
/// music, also its first and last samples and how big the jump from the last back to the first is next to the track's
/// usual steps. A clip that clips, is silent, carries a DC offset or whose loop does not start on a zero crossing fails
/// the run.
/// </summary>
public sealed class ExportSoundsMode : IAppMode
{
    public string Flag => "--export-sounds";
    public bool TakesValue => true;
    public string Help => "write every sound and music clip as a WAV file into DIR and print its levels";

    public int Run(AppOptions options, string? value)
    {
        string dir;
        try
        {
            dir = Path.GetFullPath(value!);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"StompPlanet: cannot write sounds to {value}: {e.Message}");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        var watch = Stopwatch.StartNew();
        var clips = SoundLibrary.BuildAll();
        Console.WriteLine(string.Create(inv, $"synthesized {clips.Length} clips in {watch.Elapsed.TotalMilliseconds:F0} ms (first run, with start-up)"));
        watch.Restart();
        SoundLibrary.BuildAll();
        Console.WriteLine(string.Create(inv, $"synthesized them again in {watch.Elapsed.TotalMilliseconds:F0} ms"));
        var times = new double[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            watch.Restart();
            SoundLibrary.Recipes[i].Build();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"{"clip",-20} {"seconds",8} {"peak dBFS",10} {"rms dBFS",9} {"build ms",9}  loop join");
        int problems = 0;
        for (int i = 0; i < clips.Length; i++)
        {
            var clip = clips[i];
            try
            {
                Engine.Platform.AtomicFile.WriteAllBytes(Path.Combine(dir, clip.Id + ".wav"), WavFile.Encode(clip), mode: Engine.Platform.AtomicFile.ForOthersToRead);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"StompPlanet: {clip.Id}.wav not written: {e.Message}");
                return 1;
            }
            var a = ClipAnalysis.Of(clip);
            string join = SoundLibrary.Recipes[i].IsMusic
                ? string.Create(inv, $"last {a.Last:F4} → first {a.First:F4}, step {a.LoopJoinStep:F4} (99.9 % of steps under {a.TypicalMaxStep:F4}); DC offset {a.Mean:F5}")
                : "";
            Console.WriteLine(string.Create(inv, $"{clip.Id,-20} {clip.Duration,8:F2} {a.PeakDb,10:F1} {a.RmsDb,9:F1} {times[i],9:F1}  {join}"));
            if (a.Peak >= 1f || a.Rms <= 0f) problems++;
            if (SoundLibrary.Recipes[i].IsMusic && (a.LoopJoinStep > a.TypicalMaxStep || !a.StartsAtZeroCrossing)) problems++;
            if (MathF.Abs(a.Mean) > ClipAnalysis.MaxOffset) problems++;
        }
        Console.WriteLine($"wrote {clips.Length} files to {dir}");
        Console.Out.Flush();
        if (problems > 0) Console.Error.WriteLine($"{problems} clip(s) clip, are silent, sit off centre or click at the loop point");
        return problems == 0 ? 0 : 1;
    }
}
