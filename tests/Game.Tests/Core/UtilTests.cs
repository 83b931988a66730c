/*
 * Fixes the results of Util's helpers: time stamps to local dates and back, day comparison,
 * countdown text and walks over the children of scene objects. The date and text tests call the
 * static methods directly. The two tests on scene objects first boot a headless engine, then build
 * a small tree with Child and compare the result in order.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Tests.Core;

public class UtilTests
{
    sealed class Marker : Component { }

    static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(86399)]
    [InlineData(1600000000)]
    [InlineData(int.MaxValue)]
    public void TimeStampsRoundTrip(int stamp)
    {
        Assert.Equal(stamp, Util.DateTime2TimeStamp(Util.TimeStamp2DateTime(stamp)));
    }

    [Fact]
    public void TimeStampsCountSecondsFromTheEpochAndTruncate()
    {
        // Stamp 0 is the Unix epoch expressed in local time, so comparing it with UnixEpoch needs
        // the conversion to UTC. The fraction is cut, not rounded: 90.9 seconds give 90.
        var epoch = Util.TimeStamp2DateTime(0);
        Assert.Equal(DateTimeKind.Local, epoch.Kind);
        Assert.Equal(90, Util.DateTime2TimeStamp(epoch.AddSeconds(90.9)));
        Assert.Equal(DateTime.UnixEpoch, epoch.ToUniversalTime());
    }

    [Fact]
    public void TheMostNegativeStampIsReadFromItsFirstTenCharacters()
    {
        using var log = Log.Capture();
        // The text "-2147483648" has eleven characters. Its first ten, "-214748364", are what gets
        // read, so the date equals that of the shorter stamp, and an info line is logged instead
        // of an exception.
        var date = Util.TimeStamp2DateTime(int.MinValue);
        Assert.Equal(Util.TimeStamp2DateTime(-214748364), date);
        Assert.True(log.Contains(LogLevel.Info, "Error Num!"));
    }

    [Theory]
    [InlineData("2020-01-05 08:00", "2020-01-05 23:59", true)]
    [InlineData("2020-01-05 23:59", "2020-01-06 00:00", false)]
    // The same day of the year in another year is another day.
    [InlineData("2020-01-05 12:00", "2021-01-05 12:00", false)]
    [InlineData("2020-03-01 12:00", "2021-03-01 12:00", false)]
    [InlineData("2020-12-31 12:00", "2021-12-31 12:00", false)]
    public void IsSameDayComparesTheWholeDate(string last, string now, bool same)
    {
        Assert.Equal(same, Util.IsSameDay(DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture),
            DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(14400, "04:00:00")]
    [InlineData(36000, "10:00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(600, "10:00")]
    [InlineData(5, "00:05")]
    [InlineData(0, "00:00")]
    [InlineData(3600 * 100 + 61, "100:01:01")]
    public void SecondsToCountdownText(int seconds, string text)
    {
        // Hours appear only from 3600 seconds on, so 3599 is "59:59". They do not wrap into days:
        // 360061 seconds are 100 hours, 1 minute and 1 second.
        Assert.Equal(text, Util.SecondsToTimeStr(seconds));
    }

    [Fact]
    public void DoForAllChildVisitsDescendantsDepthFirstWithoutTheParent()
    {
        using var run = StompPlanet.Engine.Loop.HeadlessRunner.Boot();
        var root = new SceneObject("root");
        var a = Child("a", root);
        Child("a1", a);
        Child("a2", a);
        Child("b", root);
        var visited = new List<string>();
        Util.DoForAllChild(root, t => visited.Add(t.SceneObject.Name));
        // Children come in the order they were added, and a's own children before its sibling b.
        Assert.Equal(new[] { "a", "a1", "a2", "b" }, visited);
        // A null parent logs an error and returns without throwing.
        Util.DoForAllChild((SceneObject?)null, _ => { });
        run.Logs.ExpectError("Parent Is null!");
    }

    [Fact]
    public void GetItemListKeepsAPlaceForChildrenWithoutTheComponent()
    {
        using var run = StompPlanet.Engine.Loop.HeadlessRunner.Boot();
        var container = new SceneObject("list");
        var first = Child("0", container).AddComponent<Marker>();
        Child("1", container);
        var third = Child("2", container).AddComponent<Marker>();
        var items = new List<Marker?>();
        Util.GetItemList(container, items);
        // Index i in the list belongs to child i, so the child without a Marker leaves null rather
        // than moving the third one up.
        Assert.Equal(new[] { first, null, third }, items);
    }
}
