/*
 * Checks which command lines AppOptions.Parse accepts and which it refuses, mostly by calling it
 * in process and once by starting the built program. xunit constructs the class anew for every
 * case, so each case works in a fresh temporary folder, which Dispose deletes with whatever was
 * left in it. The refusal tests expect a FormatException and then examine its message; the last
 * test follows such a message out to standard error and a non-zero exit code.
 */
using System.Diagnostics;

namespace StompPlanet.App.Tests;

public sealed class AppOptionsTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-options-").FullName;
    readonly IAppMode[] _modes = { new Modes.GalleryMode(), new Modes.UiGalleryMode(), new Modes.ExportSoundsMode() };

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// An existing regular file, used where a folder is wanted or as the target of a link. The name
    /// is fixed, so a second call in one case rewrites the same file.
    /// </summary>
    string AFile()
    {
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "x");
        return file;
    }

    /// <summary>
    /// Attribute arguments must be constants, while the root folder is only known at run time, so
    /// the cases carry a word that becomes a path here. "under-file" gives a path whose parent is a
    /// regular file, so no folder can be made there. An unknown word throws, so a mistyped case
    /// cannot pass as a refused path.
    /// </summary>
    string Resolve(string where) => where switch
    {
        "file" => AFile(),
        "under-file" => Path.Combine(AFile(), "sub"),
        "read-only" => "/proc/stompplanet-cannot-write",
        "empty" => "",
        "blank" => "  ",
        _ => throw new ArgumentOutOfRangeException(nameof(where)),
    };

    [Theory]
    [InlineData("--data-dir {0}", "file")]
    [InlineData("--data-dir {0}", "under-file")]
    [InlineData("--data-dir {0}", "read-only")]
    [InlineData("--data-dir {0}", "empty")]
    [InlineData("--gallery {0}", "file")]
    [InlineData("--gallery {0}", "read-only")]
    [InlineData("--gallery {0}", "blank")]
    [InlineData("--ui-gallery --out {0}", "under-file")]
    [InlineData("--ui-gallery --out {0}", "empty")]
    [InlineData("--screenshot-every 5 --out {0}", "file")]
    [InlineData("--screenshot-every 5 --out {0}", "read-only")]
    [InlineData("--export-sounds {0}", "under-file")]
    public void ABadOutputFolderIsRefusedInOneLineBeforeAnythingRuns(string command, string where)
    {
        string folder = Resolve(where);
        // The command is split before the folder is put in, so the folder stays one argument even
        // when it is empty or blank: "--gallery {0}" with "blank" gives two arguments, the second
        // being two spaces.
        var args = command.Split(' ').Select(a => a == "{0}" ? folder : a).ToList();
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(args, _modes));
        Assert.DoesNotContain('\n', e.Message);
        // Every command ends in {0}, so the argument before it is the option at fault. For
        // "--ui-gallery --out {0}" that is "--out", and the message must start with that option
        // and not with the mode.
        Assert.StartsWith(args[^2], e.Message);
    }

    [Fact]
    public void GoodFoldersAreMadeAndLeftWithoutTheProbe()
    {
        // Neither "new" nor "data" exists yet, so Parse has to make two levels.
        var data = Path.Combine(_root, "new", "data");
        var shots = Path.Combine(_root, "shots");
        var o = AppOptions.Parse(new[] { "--data-dir", data, "--screenshot-every", "3", "--out", shots }, _modes);
        Assert.Equal(data, o.DataDir);
        // Enumerating a missing folder throws, so this shows both that Parse made the folder and
        // that nothing was left in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        Assert.Empty(Directory.EnumerateFileSystemEntries(shots));
        Assert.Equal(Path.Combine(_root, "g"), AppOptions.Parse(new[] { "--gallery", Path.Combine(_root, "g") }, _modes).Modes["--gallery"]);
        // File.GetUnixFileMode is not supported on Windows, so the permission checks end here.
        if (OperatingSystem.IsWindows()) return;
        // The data folder and the folders made above it are the owner's alone, like the default one.
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(data));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.GetDirectoryName(data)!));
    }

    [Theory]
    [InlineData("--data-dir --headless", "--data-dir needs a value, not the option --headless")]
    [InlineData("--out --autoplay", "--out needs a value, not the option --autoplay")]
    [InlineData("--report --matches 2", "--report needs a value, not the option --matches")]
    public void AnOptionIsNeverTakenAsTheValueOfAnother(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(line.Split(' '), _modes));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("missing-folder", "does not exist")]
    [InlineData("folder", "is a folder")]
    [InlineData("link", "is a link")]
    [InlineData("dangling-link", "is a link")]
    public void AReportThatCannotBeAddedToSafelyIsRefusedAtTheStart(string where, string message)
    {
        var report = Path.Combine(_root, "report.jsonl");
        switch (where)
        {
            case "missing-folder": report = Path.Combine(_root, "no-such-folder", "report.jsonl"); break;
            case "folder": Directory.CreateDirectory(report); break;
            // The target is an ordinary existing file, so only the link itself gives a reason to
            // refuse.
            case "link": File.CreateSymbolicLink(report, AFile()); break;
            case "dangling-link": File.CreateSymbolicLink(report, Path.Combine(_root, "nowhere")); break;
        }
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(new[] { "--autoplay", "--report", report }, _modes));
        Assert.StartsWith("--report ", e.Message);
        Assert.Contains(message, e.Message);
        // Opening a dangling link for writing would create its target, so this shows that the
        // refusal came before any such attempt.
        Assert.False(File.Exists(Path.Combine(_root, "nowhere")));
        // A new file in a folder that is there is fine.
        var fresh = Path.Combine(_root, "fresh.jsonl");
        Assert.Equal(fresh, AppOptions.Parse(new[] { "--autoplay", "--report", fresh }, _modes).Report);
    }

    /// <summary>
    /// Two kinds of refusal are kept apart. "0x0" and "100x9000" have the right form but a side
    /// outside 64 to 8192, and one bad side is enough. "wide" and "-5x100" are refused for their
    /// form, so a minus sign counts as malformed and not as too small.
    /// </summary>
    [Theory]
    [InlineData("0x0", "64 to 8192")]
    [InlineData("100x9000", "64 to 8192")]
    [InlineData("wide", "WIDTHxHEIGHT")]
    [InlineData("-5x100", "WIDTHxHEIGHT")]
    public void AWindowSizeOutOfRangeNamesTheRange(string size, string expected)
    {
        var e = Assert.Throws<FormatException>(() => AppOptions.Parse(new[] { "--window", size }, _modes));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheExecutableRefusesABadFolderWithOneLineAndNoWindow()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "StompPlanet.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { app, "--gallery", AFile() }) start.ArgumentList.Add(a);
        // A display that does not exist: a window opened before the check would fail differently.
        start.Environment["DISPLAY"] = ":4242";
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.NotEqual(0, p.ExitCode);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final newline, so Assert.Single
        // counts only lines with text.
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("StompPlanet: --gallery ", lines[0]);
        Assert.Contains("is a file", lines[0]);
    }
}
