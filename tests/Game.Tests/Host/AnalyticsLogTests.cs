/*
 * Drives AnalyticsLog directly, and through HostFixture where the way from CollectInfoEvent
 * matters. Record takes an event name and a text of key-value pairs, keeps an entry in Entries,
 * which holds MemoryLimit of them at most, and appends a JSON line if the log was given a path.
 * The expected lines are put together here by Stamp and Line and not by the log's own writer, so a
 * change of the file format shows up as a failure. File checks read the log while it is still
 * open, so a line must be on disk when Record returns.
 */
using System.Globalization;
using System.Text.Json;
using StompPlanet.Engine;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.Tests.Host;

/// <summary>The desktop host's analytics store: the lines of its file, the ring in memory, and what recording costs.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so no two cases share this
    /// folder, and Dispose removes it with all it holds.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("stompplanet-analytics-");

    string File1 => Path.Combine(_dir.FullName, AnalyticsLog.FileName);

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// The Z is copied as a plain letter and the time is not converted. The invariant culture keeps
    /// the calendar, the digits and the colons the same on every machine.
    /// </summary>
    static string Stamp(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    /// <summary>
    /// The strings go in as they are, so ev, text and pairs must already be escaped for JSON. The
    /// result is compared as a whole, which makes the order of the keys and the lack of spaces part
    /// of the format.
    /// </summary>
    static string Line(AnalyticsEntry e, string session, string ev, string text, string pairs) =>
        $"{{\"time\":\"{Stamp(e.Time)}\",\"session\":\"{session}\",\"event\":\"{ev}\",\"text\":\"{text}\",\"params\":{pairs}}}";

    /// <summary>
    /// A text is split at the bars and each part at its first dash: "count--3" gives the value "-3"
    /// and "a-b-c" gives "b-c" under "a". A part without a dash gets an empty value, and the empty
    /// part in "||" becomes an empty key. Chinese characters are written unescaped; quotes,
    /// backslashes and tabs are escaped.
    /// </summary>
    [Theory]
    [InlineData("Get_Prop", "Name-Bomb", "Name-Bomb", "{\"Name\":\"Bomb\"}")]
    [InlineData("gt_get_coins", "coin_num-440|method-游戏结算金币|coin_left-1440", "coin_num-440|method-游戏结算金币|coin_left-1440", "{\"coin_num\":\"440\",\"method\":\"游戏结算金币\",\"coin_left\":\"1440\"}")]
    [InlineData("Game_ConsecutiveWin", "count--3", "count--3", "{\"count\":\"-3\"}")]
    [InlineData("Ui_Main", "", "", "{}")]
    [InlineData("Use_Dinosaur", "Name-Dino_11|Item-", "Name-Dino_11|Item-", "{\"Name\":\"Dino_11\",\"Item\":\"\"}")]
    [InlineData("odd", "plain|a-b-c||k-v", "plain|a-b-c||k-v", "{\"plain\":\"\",\"a\":\"b-c\",\"\":\"\",\"k\":\"v\"}")]
    [InlineData("say \"x\"", "q-\"hi\"\\\t", "q-\\\"hi\\\"\\\\\\t", "{\"q\":\"\\\"hi\\\"\\\\\\t\"}")]
    public void EachEventIsOneJsonLineAsTheLogHasAlwaysWrittenIt(string ev, string text, string textJson, string pairsJson)
    {
        using var log = new AnalyticsLog(File1);
        log.Record(ev, text);
        // A repeat of the same text must give a full second line, equal to the first except for
        // its time.
        log.Record(ev, text);
        var lines = File.ReadAllLines(File1);
        Assert.Equal(2, lines.Length);
        // Quotes are the only characters in these event names that need escaping; the escaped
        // texts are given in the rows by hand.
        string evJson = ev.Replace("\"", "\\\"", StringComparison.Ordinal);
        for (int i = 0; i < 2; i++)
        {
            var entry = log.Entries[i];
            Assert.Equal(Line(entry, log.Session, evJson, textJson, pairsJson), lines[i]);
            Assert.Equal(lines[i], AnalyticsLog.ToJsonLine(entry, log.Session));
            Assert.Equal((ev, text), (entry.Event, entry.Text));
            Assert.Equal(AnalyticsLog.ParsePairs(text), entry.Pairs);
        }
        // Compares references: reading one index twice has to return the same object, not an equal
        // copy.
        Assert.Same(log.Entries[1], log.Entries[1]);
    }

    /// <summary>
    /// The counts lie below the limit, on it, one past it, where only "gametime-0" is lost, and far
    /// enough past it for the ring to go round more than once.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(AnalyticsLog.MemoryLimit)]
    [InlineData(AnalyticsLog.MemoryLimit + 1)]
    [InlineData(3 * AnalyticsLog.MemoryLimit + 7)]
    public void MemoryKeepsTheLatestEventsOldestFirst(int sent)
    {
        var log = new AnalyticsLog();
        AnalyticsEntry? early = null;
        for (int i = 0; i < sent; i++)
        {
            log.Record("gt_time", "gametime-" + i.ToString(CultureInfo.InvariantCulture));
            // Taken while it is still in memory, because the larger counts push it out before the
            // loop ends.
            if (i == 0) early = log.Entries[0];
        }
        int kept = Math.Min(sent, AnalyticsLog.MemoryLimit);
        Assert.Equal(kept, log.Entries.Count);
        var texts = log.Entries.Select(e => e.Text).ToList();
        // The kept entries are the last ones sent, numbered from sent - kept to sent - 1: 0 to 9
        // for ten events, and from 1 upwards for MemoryLimit + 1.
        Assert.Equal(Enumerable.Range(sent - kept, kept).Select(i => "gametime-" + i.ToString(CultureInfo.InvariantCulture)), texts);
        Assert.Equal(new KeyValuePair<string, string>("gametime", (sent - 1).ToString(CultureInfo.InvariantCulture)), Assert.Single(log.Entries[^1].Pairs));
        Assert.Equal("gt_time", log.Entries[0].Event);
        // The index is checked against the number of entries kept, not the capacity: after ten
        // events index 10 throws although the limit is higher.
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Entries[kept]);
        // An entry read before it was pushed out stays as it was.
        Assert.Equal("gametime-0", early!.Text);

        // After Clear a ring that had wrapped must start over, with the next event as its only
        // entry.
        log.Clear();
        Assert.Empty(log.Entries);
        log.Record("Ui_Main", "");
        Assert.Equal("Ui_Main", Assert.Single(log.Entries).Event);
    }

    /// <summary>
    /// With a limit of 2000 bytes, 100 earlier bytes leave room for the first line, while 1990
    /// leave only 10, too few for a JSON line, so the old file moves aside before anything is
    /// written.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, false)]
    [InlineData(1990, true)]
    public void AFileThatWouldGrowPastItsLimitMovesAsideWholeLinesFirst(int earlierBytes, bool earlierMoved)
    {
        string earlier = "";
        if (earlierBytes > 0)
        {
            // The letters are one byte each, so the newline brings the file to exactly
            // earlierBytes.
            earlier = new string('x', earlierBytes - 1) + "\n";
            File.WriteAllText(File1, earlier);
        }
        using var log = new AnalyticsLog(File1, maxFileBytes: 2000);
        log.Record("gt_time", "gametime-0");
        Assert.Equal(earlierMoved, File.Exists(File1 + ".1"));
        // The earlier content must survive unchanged, either as the whole moved file or as the
        // start of the file that was appended to.
        Assert.Equal(earlier, earlierMoved ? File.ReadAllText(File1 + ".1") : File.ReadAllText(File1)[..earlier.Length]);

        // Sixty lines of more than 100 bytes each need over 6000 bytes, more than two files of
        // 2000 can hold. The file therefore moves several times, each move replaces the older
        // ".1", and the first events are gone from disk.
        for (int i = 1; i < 60; i++) log.Record("gt_time", "gametime-" + i.ToString(CultureInfo.InvariantCulture));
        var moved = File.ReadAllLines(File1 + ".1");
        var current = File.ReadAllLines(File1);
        Assert.InRange(new FileInfo(File1).Length, 1, 2000);
        Assert.InRange(new FileInfo(File1 + ".1").Length, 1, 2000);
        // The file was moved only when the next line no longer fitted.
        Assert.True(new FileInfo(File1 + ".1").Length + current[0].Length + 1 > 2000);
        // The moved file holds the older lines, so it comes first; together the two must form a
        // run without gaps that ends at 59.
        var texts = moved.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("text").GetString()).ToList();
        Assert.Equal(Enumerable.Range(60 - texts.Count, texts.Count).Select(i => "gametime-" + i.ToString(CultureInfo.InvariantCulture)), texts);
        for (int i = 0; i < current.Length; i++)
        {
            // Memory still holds all sixty events, so an entry's index is its event number. If the
            // current file has 12 lines, its first one belongs to entry 48.
            var entry = log.Entries[60 - current.Length + i];
            Assert.Equal(Line(entry, log.Session, "gt_time", entry.Text, $"{{\"gametime\":\"{entry.Pairs[0].Value}\"}}"), current[i]);
        }
        // By now the log has created this file itself after a move, so the check covers the mode
        // the log sets: read and write for the owner only.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(File1));
    }

    /// <summary>
    /// A symbolic link at the path is refused instead of followed, and a missing folder is not
    /// created. In both cases recording goes on in memory.
    /// </summary>
    [Theory]
    [InlineData("link")]
    [InlineData("no folder")]
    public void AFileThatCannotBeWrittenIsGivenUpWithOneWarningAndEventsStayInMemory(string fault)
    {
        string path = File1;
        string target = Path.Combine(_dir.FullName, "elsewhere.txt");
        if (fault == "link")
        {
            // The link row checks nothing on Windows, where creating symbolic links normally needs
            // extra rights.
            if (OperatingSystem.IsWindows()) return;
            File.WriteAllText(target, "");
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            path = Path.Combine(_dir.FullName, "missing", AnalyticsLog.FileName);
        }
        // Started before the log is built, so a warning would be caught from the constructor as
        // well as from Record.
        using var capture = Log.Capture();
        using var log = new AnalyticsLog(path);
        log.Record("Ui_Main", "");
        log.Record("Get_Prop", "Name-Bomb");
        Assert.Equal(new[] { "Ui_Main", "Get_Prop" }, log.Entries.Select(e => e.Event));
        // Two events but a single warning: after the first failure the log stops trying the file.
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.StartsWith("analytics are no longer written to " + path, StringComparison.Ordinal));
        if (fault == "link") Assert.Equal("", File.ReadAllText(target));
        else Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void TheGamesTearDownClosesTheFileAndALaterEventOpensItAgain()
    {
        // Declared outside the using block because the log is used again after the fixture is
        // gone.
        AnalyticsLog log;
        using (var f = new HostFixture(File1))
        {
            log = f.Host.Analytics;
            CollectInfoEvent.SendEvent(CollectEventType.Ui_Main);
            // The log keeps its file open between events, so one handle is expected here and none
            // after the fixture's tear-down.
            if (OperatingSystem.IsLinux()) Assert.Equal(1, OpenHandles(File1));
        }
        if (OperatingSystem.IsLinux()) Assert.Equal(0, OpenHandles(File1));
        log.Record("Ui_End", "");
        // Two lines show that the reopened file is appended to and not started afresh.
        Assert.Equal(2, File.ReadAllLines(File1).Length);
        log.Dispose();
    }

    /// <summary>
    /// Counts the open file descriptors of this process that point to the path. /proc is a Linux
    /// feature, so callers check the system first.
    /// </summary>
    static int OpenHandles(string path)
    {
        // The link targets are absolute paths and are compared as text, so the path has to be made
        // absolute too.
        string full = Path.GetFullPath(path);
        int n = 0;
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget == full) n++;
            }
            catch (IOException)
            {
                // closed while listed
            }
        }
        return n;
    }

    /// <summary>
    /// Semicolons separate the lists and commas the parameters of one list. The rows hold lists
    /// that are easily confused if texts are reused: "Name,Bomb" and "Nam,eBomb" have the same
    /// letters in a row, one list is the start of another, and values come back after many others.
    /// </summary>
    [Theory]
    [InlineData("Name,Bomb;Name,Bom;Name,Bomb,x;Name,Bomb;Name,Bombs;Nam,eBomb")]
    [InlineData("a,1;a,2;a,3;a,4;a,5;a,6;a,7;a,8;a,9;a,1;a,10;a,1")]
    [InlineData(";Name,;Name;Name,Bomb|x;Name-Bomb;Name,-Bomb;Name,Bomb")]
    public void EverySentTextIsTheTextOfItsOwnParameters(string lists)
    {
        using var f = new HostFixture();
        // An empty list needs its own case, because splitting "" gives one empty string and not an
        // empty array.
        var sent = lists.Split(';').Select(l => l.Length == 0 ? Array.Empty<string>() : l.Split(',')).ToList();
        foreach (var parameters in sent) CollectInfoEvent.SendEvent(CollectEventType.Get_Prop, parameters);
        // The cast selects the overload that takes a span; it must send the same texts in the same
        // order as the array overload, which is why expected is joined to itself below.
        foreach (var parameters in sent) CollectInfoEvent.SendEvent(CollectEventType.Get_Prop, (ReadOnlySpan<string?>)parameters);
        var expected = sent.Select(p => CollectInfoEvent.BuildText(p)).ToList();
        Assert.Equal(expected.Concat(expected), f.Events.Select(e => e.Text));
        Assert.All(f.Events, e => Assert.Equal("Get_Prop", e.Event));
    }

    [Fact]
    public void SendingEventsWithTextsTheGameHoldsMakesNothingOnceWarm()
    {
        using var f = new HostFixture(File1);
        // Warm exceeds the limit by ten, so the ring is full and already overwriting its oldest
        // entries when the measuring starts.
        const int Warm = AnalyticsLog.MemoryLimit + 10, Measured = 2000;
        string[] props = { "Bomb", "Shield" };
        // warm: every text made once, the ring at its full size, the file open
        for (int i = 0; i < Warm; i++) CollectInfoEvent.SendEvent(CollectEventType.Get_Prop, "Name", props[i % 2]);
        // The counter covers the current thread only, so work on other threads does not disturb
        // it. Keep everything but the SendEvent loop out from between the two readings, or its
        // allocations are counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = Warm; i < Warm + Measured; i++) CollectInfoEvent.SendEvent(CollectEventType.Get_Prop, "Name", props[i % 2]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        const int Sent = Warm + Measured;
        var lines = File.ReadAllLines(File1);
        Assert.Equal(Sent, lines.Length);
        Assert.Equal(AnalyticsLog.MemoryLimit, f.Events.Count);
        for (int i = 0; i < AnalyticsLog.MemoryLimit; i++)
        {
            // The number of entry i within the whole run. Sent - MemoryLimit is 10 + 2000 = 2010,
            // so the oldest kept entry is event 2010, an even number and thus a Bomb.
            int n = Sent - AnalyticsLog.MemoryLimit + i;
            var entry = f.Events[i];
            string prop = props[n % 2];
            Assert.Equal(("Get_Prop", "Name-" + prop), (entry.Event, entry.Text));
            Assert.Equal(new KeyValuePair<string, string>("Name", prop), Assert.Single(entry.Pairs));
            Assert.Equal(Line(entry, f.Host.Analytics.Session, "Get_Prop", "Name-" + prop, $"{{\"Name\":\"{prop}\"}}"), lines[n]);
        }
        // These events have left memory and their times are unknown, so only the text in the file
        // can be compared.
        for (int n = 0; n < Sent - AnalyticsLog.MemoryLimit; n++)
            Assert.Equal("Name-" + props[n % 2], JsonDocument.Parse(lines[n]).RootElement.GetProperty("text").GetString());
    }
}
