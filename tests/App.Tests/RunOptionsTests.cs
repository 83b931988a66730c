/*
 * Covers the command line options, the frame time figures, the drawn icons and two whole runs of
 * the game as a child process. The in-process tests call the parser or the drawing code directly
 * and compare values or pixels. The process tests start the built program headless with a data
 * folder under the test's own temporary root, then judge it by its exit code, its log and the
 * files it leaves. The log reader and the signal call at the end also serve the saved progress
 * tests.
 */
using System.Diagnostics;
using SkiaSharp;

namespace StompPlanet.App.Tests;

public sealed class RunOptionsTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-run-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Splits on spaces only, so an option's value can't contain one; an empty line gives no
    /// arguments and shows the defaults.
    /// </summary>
    static AppOptions Parse(string line) =>
        AppOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), Array.Empty<IAppMode>());

    [Theory]
    [InlineData("", null, false, false)]
    [InlineData("--fps-cap 0", 0, false, false)]
    [InlineData("--fps-cap 60 --no-bend", 60, true, false)]
    [InlineData("--no-shadows --fps-cap 144", 144, false, true)]
    public void TheFrameCapAndTheDrawingSwitchesAreRead(string line, int? cap, bool flat, bool unshadowed)
    {
        var o = Parse(line);
        Assert.Equal(cap, o.FpsCap);
        Assert.Equal(flat, o.NoBend);
        Assert.Equal(unshadowed, o.NoShadows);
    }

    [Theory]
    [InlineData("--fps-cap -1", "0 or a number")]
    [InlineData("--fps-cap fast", "whole number")]
    [InlineData("--fps-cap", "needs a value")]
    public void ABadFrameCapIsRefused(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => Parse(line));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void FrameTimesGiveRateMedianPercentileAndWorst()
    {
        var t = new FrameTimes();
        Assert.Equal("no frames", t.Summary());
        for (int i = 0; i < 98; i++) t.Add(10);
        t.Add(30);
        t.Add(900); // beyond the histogram: still counted, reported as the worst
        Assert.Equal(100, t.Count);
        // 98 frames of 10 ms, one of 30 and one of 900 make 1910 ms, so 100 frames come to about
        // 52.36 per second.
        Assert.Equal(100 * 1000.0 / (980 + 30 + 900), t.FramesPerSecond, 6);
        // Percentiles may come out up to 0.1 ms above the true value. Of the 100 sorted times the
        // 50th is 10 and the 99th is 30, while the 100th must be exactly the worst, 900.
        Assert.InRange(t.Percentile(0.5), 10, 10.1 + 1e-9);
        Assert.InRange(t.Percentile(0.99), 30, 30.1 + 1e-9);
        Assert.Equal(900, t.Percentile(1.0));
        Assert.Equal(900, t.WorstMilliseconds);
        t.Clear();
        Assert.Equal(0, t.Count);
        Assert.Equal(0, t.Percentile(0.99));
    }

    [Fact]
    public void TheIconIsWrittenAtEverySizeOpaqueInsideAndClearAtTheCorners()
    {
        Assert.Equal(0, new Modes.IconMode().Run(Parse(""), _root));
        // The name without a size must hold the 256 pixel picture.
        var files = Modes.IconMode.Sizes.Select(s => ($"stompplanet-{s}.png", s)).Append(("stompplanet.png", 256));
        foreach (var (name, size) in files)
        {
            using var bitmap = SKBitmap.Decode(Path.Combine(_root, name));
            Assert.Equal(size, bitmap.Width);
            Assert.Equal(size, bitmap.Height);
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    [Fact]
    public void TheWindowIconIsTheApplicationIconAtEachSizeInStraightColour()
    {
        int seeThrough = 0;
        foreach (var icon in WindowIcons.Draw())
        {
            Assert.Equal(icon.Size * icon.Size * 4, icon.Rgba.Length);
            // Four bytes a pixel, row by row, alpha last: at size 16 the pixel (8, 8) has its
            // alpha at (8 * 16 + 8) * 4 + 3 = 547.
            int Alpha(int x, int y) => icon.Rgba[(y * icon.Size + x) * 4 + 3];
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(255, Alpha(icon.Size / 2, icon.Size / 2));
            // Window icons are not premultiplied: a see-through edge pixel keeps its full colour.
            using var premultiplied = Modes.IconMode.Draw(icon.Size);
            for (int i = 0; i < icon.Size * icon.Size; i++)
            {
                int a = icon.Rgba[i * 4 + 3];
                // Nearly clear pixels lose too much colour to rounding to be compared, and nearly
                // opaque ones look alike in both forms.
                if (a is < 16 or > 240) continue;
                var p = premultiplied.GetPixelSpan().Slice(i * 4, 4);
                // Premultiplied bytes are whole numbers, so an error of one grows to 255 / a when
                // divided back. With a = 128 the slack is 3, and a stored 64 gives 127, accepting
                // 124 to 130; with a = 16 the slack is 17.
                int slack = 2 + 255 / a;
                for (int c = 0; c < 3; c++) Assert.InRange(icon.Rgba[i * 4 + c], p[c] * 255 / a - slack, p[c] * 255 / a + slack);
                seeThrough++;
            }
        }
        // Without this count the loop above could pass by skipping every pixel.
        Assert.True(seeThrough > 20, $"{seeThrough} see-through edge pixels");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AHeadlessStartReachesTheInteractiveMenuAndLogsHowLongItTook(bool damagedJitProfile)
    {
        var data = Path.Combine(_root, "data");
        // The test computes the key itself, so it must come out the same here as in the started
        // game, or the file would be looked for under another name.
        var profile = Path.Combine(data, StartupJit.Folder, StartupJit.FileName(StartupJit.Key()));
        var garbage = new byte[4096];
        // A fixed seed gives the same bytes in every run.
        new Random(5).NextBytes(garbage);
        if (damagedJitProfile)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
            File.WriteAllBytes(profile, garbage);
        }
        var app = Path.Combine(AppContext.BaseDirectory, "StompPlanet.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { app, "--headless", "--frames", "300", "--seed", "3", "--data-dir", data }) start.ArgumentList.Add(a);
        // Without this variable the child can't find an X display, so the start has to work with
        // none.
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        // Reading starts before the wait on the other stream: a full error pipe would block the
        // child, and its output would then never end.
        var err = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal(0, p.ExitCode);
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Matches(@"info start-up: main menu interactive \d+ ms after process start \(runtime to Main \d+ ms", log);
        Assert.Matches(@"over \d+ frames: the loader \d+ ms over 100 frames, the main scene's build \d+ ms, the last stretch \d+ ms over \d+ frames\)", log);
        Assert.Contains("stopping after 300 frames", log);
        Assert.DoesNotContain(" error ", log);
        // The run wrote its compiling profile for the next start (over a damaged one too).
        Assert.True(File.Exists(profile));
        Assert.NotEqual(garbage, File.ReadAllBytes(profile));
        await err;
    }

    [Fact]
    public async Task SigtermStopsTheGameLikeClosingTheWindowAndTheScreensItShowedAreLogged()
    {
        var data = Path.Combine(_root, "term");
        var app = Path.Combine(AppContext.BaseDirectory, "StompPlanet.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { app, "--headless", "--seed", "4", "--data-dir", data }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(data, "log.txt");
        var waited = Stopwatch.StartNew();
        // The child creates the log, so its existence is checked before each read. The loop ends
        // early if the game exits or two minutes pass.
        while (!(File.Exists(log) && (await ReadShared(log)).Contains("start-up: main menu interactive", StringComparison.Ordinal)))
        {
            Assert.False(p.HasExited, "the game stopped before its menu came up");
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(2), "the menu never came up");
            await Task.Delay(50);
        }
        // 15 is SIGTERM, and 0 means the signal was sent.
        Assert.Equal(0, Kill(p.Id, 15));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        // A process ended by the signal itself would report a code other than 0, so this shows
        // that the game caught it and shut down in order.
        Assert.Equal(0, p.ExitCode);
        var text = await ReadShared(log);
        Assert.Contains("GameData: saved (", text);
        // A new profile's menu comes up under the tutorial's first step.
        Assert.Matches(@"info screens shown: MainMenuPanel x1, TopInfoPanel x1, GuidePanel x1\n", text);
        Assert.Contains("StompPlanet stopping after", text);
        await Task.WhenAll(err, output);
    }

    /// <summary>
    /// Sharing for reading and writing lets the log be opened while the game still has it open for
    /// writing.
    /// </summary>
    internal static async Task<string> ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(f);
        return await r.ReadToEndAsync();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int Kill(int pid, int signal);
}
