/*
 * Looks at analytics from the game's side: CollectInfoEvent turns an event type and its parameters
 * into a text, the host's AnalyticsLog records it, and the tests read it back from Events or from
 * the file. The last two tests cover the play time marks. SendTime starts a clock that adds to
 * Info.loginTime and sends a gametime event when the total passes 20, 40 or 60 seconds. That total
 * lives in the player's profile, so the timing tests set it on a new HostFixture before calling
 * SendTime.
 */
using System.Text.Json;
using StompPlanet.Engine;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.Tests.Host;

public class AnalyticsTests
{
    /// <summary>
    /// Parameters are read in twos. A last key without a value still gets its dash, as in "Item-",
    /// and the minus of a negative value stays, so -2 gives two dashes.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "coin_num", "500" }, "coin_num-500")]
    [InlineData(new[] { "dragon_id", "11", "rank", "3" }, "dragon_id-11|rank-3")]
    [InlineData(new[] { "count", "-2" }, "count--2")]
    [InlineData(new[] { "Name", "Dino_11", "Item" }, "Name-Dino_11|Item-")]
    public void ParametersAreWrittenAsKeyDashValueJoinedByBars(string[] parameters, string text)
    {
        Assert.Equal(text, CollectInfoEvent.BuildText(parameters));
    }

    [Fact]
    public void NoParameterListGivesTheEmptyText()
    {
        using var f = new HostFixture();
        // A null list and an empty one both give an event with an empty text; neither is skipped.
        CollectInfoEvent.SendEvent(CollectEventType.Ui_End, null);
        CollectInfoEvent.SendEvent(CollectEventType.Ui_Main);
        Assert.Equal(new[] { "", "" }, f.Events.Select(e => e.Text));
    }

    [Fact]
    public void EachEventIsAJsonLineWithTimeSessionEventTextAndPairs()
    {
        var dir = Directory.CreateTempSubdirectory("stompplanet-analytics-");
        try
        {
            var file = Path.Combine(dir.FullName, AnalyticsLog.FileName);
            // Declared inside the try, so the fixture is disposed, and the log file closed, before
            // the finally block deletes the folder.
            using var f = new HostFixture(file);
            CollectInfoEvent.SendEvent(CollectEventType.gt_get_coins, "coin_num", "440", "method", "游戏结算金币", "coin_left", "1440");
            CollectInfoEvent.SendEvent(CollectEventType.Game_ConsecutiveWin, "count", "-3");
            // The log is still open here, so both lines must have reached the disk by the time
            // SendEvent returned.
            var lines = File.ReadAllLines(file);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            var root = first.RootElement;
            Assert.Equal("gt_get_coins", root.GetProperty("event").GetString());
            Assert.Equal("coin_num-440|method-游戏结算金币|coin_left-1440", root.GetProperty("text").GetString());
            Assert.Equal("440", root.GetProperty("params").GetProperty("coin_num").GetString());
            Assert.Equal("游戏结算金币", root.GetProperty("params").GetProperty("method").GetString());
            Assert.Equal(f.Host.Analytics.Session, root.GetProperty("session").GetString());
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _));
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("-3", second.RootElement.GetProperty("params").GetProperty("count").GetString());
            // The entry in memory splits "count--3" at the first dash as well, so the minus stays
            // with the value.
            Assert.Equal("-3", f.Events[1].Get("count"));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void AFullLogMovesAsideAndStartsAgain()
    {
        var dir = Directory.CreateTempSubdirectory("stompplanet-analytics-");
        try
        {
            var file = Path.Combine(dir.FullName, AnalyticsLog.FileName);
            var log = new AnalyticsLog(file, maxFileBytes: 2000);
            // Forty lines of more than 100 bytes do not fit in 2000, so the file has to move aside
            // on the way.
            for (int i = 0; i < 40; i++) log.Record("gt_time", "gametime-" + i);
            Assert.True(new FileInfo(file).Length <= 2000);
            Assert.True(File.Exists(file + ".1"));
            Assert.True(new FileInfo(file + ".1").Length <= 2000);
            Assert.EndsWith("gametime-39", JsonDocument.Parse(File.ReadAllLines(file)[^1]).RootElement.GetProperty("text").GetString());
            // Moving the file does not touch memory: all forty entries are there, although the two
            // files can no longer hold all their lines.
            Assert.Equal(40, log.Entries.Count);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void PlayTimeMarksAreSentOnceEachAcrossLaunches()
    {
        using var f = new HostFixture();
        // With 15 seconds already booked, the 20 mark is due after five more: nothing at 19
        // seconds, one event at 21.
        HostFixture.Info.loginTime = 15f;
        CollectInfoEvent.SendTime();
        f.Run.StepSeconds(4f);
        Assert.Empty(f.Events);
        f.Run.StepSeconds(2f);
        Assert.Equal(new[] { "gametime-20" }, f.Events.Select(e => e.Text));
        // 21 + 21 = 42 seconds, past the 40 mark.
        f.Run.StepSeconds(21f);
        Assert.Equal(new[] { "gametime-20", "gametime-40" }, f.Events.Select(e => e.Text));

        // The game goes to the background: the time so far is booked, and the clock goes on from there.
        CollectInfoEvent.SetLoginTime();
        // 15 + 4 + 2 + 21 = 42 seconds; the range leaves room for steps that end on whole frames.
        Assert.InRange(HostFixture.Info.loginTime, 41.9f, 42.2f);
        f.Run.StepSeconds(5f);
        Assert.Equal(2, f.Events.Count);

        // A later launch that starts past 40 s does not send 20 or 40 again.
        CollectInfoEvent.SendTime();
        // 42 + 5 + 15 = 62 seconds, so 60 is the only new mark passed.
        f.Run.StepSeconds(15f);
        Assert.Equal(new[] { "gametime-20", "gametime-40", "gametime-60" }, f.Events.Select(e => e.Text));
    }

    [Fact]
    public void ASlowFrameThatStepsOverAMarkStillSendsIt()
    {
        using var f = new HostFixture();
        // From 18.2 seconds a jump of about three seconds lands beyond 20 without touching it, so
        // a comparison for equality with the mark would miss it.
        HostFixture.Info.loginTime = 18.2f;
        CollectInfoEvent.SendTime();
        f.Run.Step(2);
        CollectInfoEvent.lastRecordTime = -3f; // the next tick comes three seconds later
        f.Run.StepSeconds(1.05f);
        Assert.Equal(new[] { "gametime-20" }, f.Events.Select(e => e.Text));
        f.Run.StepSeconds(3f);
        // The total keeps growing past 20, but the mark is not sent a second time.
        Assert.Single(f.Events);
    }
}
