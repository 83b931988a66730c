/*
 * Exercises the tree of red dots, where a parent's dot is lit while a child's is. Points are
 * registered with TrackPointMgr under a type and a parent type, then switched directly or through
 * the manager by type. One test follows the light up and down the tree, the other checks that
 * refused registrations leave the dictionary as it was.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class TrackPointTests
{
    [Fact]
    public void LitChildrenLightTheRootUntilTheLastGoesOut()
    {
        using var ui = new UiGameFixture();
        var mgr = TrackPointMgr.Instance;
        var rootDot = new SceneObject("RootDot");
        // Naming its own type as parent makes this point a root.
        var root = mgr.RegistTrackPoint(rootDot, TrackPointType.DinosaurRoot, TrackPointType.DinosaurRoot);
        var a = mgr.RegistTrackPoint(new SceneObject("A"), TrackPointType.DinosaurItem, TrackPointType.DinosaurRoot);
        // Shares its type with the point before. The dictionary keeps the first, while both become
        // children of the root.
        var b = mgr.RegistTrackPoint(new SceneObject("B"), TrackPointType.DinosaurItem, TrackPointType.DinosaurRoot);
        Assert.Same(a, mgr.trackPointDic[TrackPointType.DinosaurItem]);
        Assert.Equal(2, root.child.Count);

        a.Show(true);
        Assert.True(rootDot.ActiveSelf);
        Assert.Equal(1, root.GetShowNum());
        b.Show(true);
        // One child goes dark while the other is lit, so the root must stay on.
        a.Show(false);
        Assert.False(a.redDot!.ActiveSelf);
        Assert.True(rootDot.ActiveSelf);
        b.Show(false);
        Assert.False(rootDot.ActiveSelf);
        Assert.Equal(0, root.GetShowNum());

        // Lit with no lit child, to show that clearing the root's type puts out its own light as
        // well as the child's.
        root.Show(true);
        Assert.True(rootDot.ActiveSelf);
        a.Show(true);
        mgr.ClearAllTrackPoint(TrackPointType.DinosaurRoot);
        Assert.False(rootDot.ActiveSelf || a.redDot.ActiveSelf);
        // Goes by type, so it reaches the point in the dictionary, whose light passes up to the
        // root.
        mgr.SetTrackPoint(TrackPointType.DinosaurItem, true);
        Assert.True(rootDot.ActiveSelf);
    }

    [Fact]
    public void RegistrationMistakesAreLoggedAndChangeNothing()
    {
        using var ui = new UiGameFixture();
        var mgr = TrackPointMgr.Instance;
        var first = mgr.RegistTrackPoint(new SceneObject("R1"), TrackPointType.DinosaurRoot, TrackPointType.DinosaurRoot);
        // A second root of the same type is refused, and the first keeps its entry.
        mgr.RegistTrackPoint(new SceneObject("R2"), TrackPointType.DinosaurRoot, TrackPointType.DinosaurRoot);
        ui.Run.Logs.ExpectError("结点已存在 创建失败 结点类型：DinosaurRoot");
        Assert.Same(first, mgr.trackPointDic[TrackPointType.DinosaurRoot]);

        mgr.RegistTrackPoint(new SceneObject("X"), TrackPointType.p1, TrackPointType.None);
        Assert.True(ui.Run.Logs.Contains(LogLevel.Warning, "请指定 TrackPointType"));
        // The parent p1 is missing because its registration was just refused, so this step depends
        // on the one before.
        mgr.RegistTrackPoint(new SceneObject("Y"), TrackPointType.p2, TrackPointType.p1);
        ui.Run.Logs.ExpectError("找不到父结点 类型：p1");
        Assert.False(mgr.trackPointDic.ContainsKey(TrackPointType.p1) || mgr.trackPointDic.ContainsKey(TrackPointType.p2));
        mgr.ClearAllTrackPoint(TrackPointType.p2);
        Assert.True(ui.Run.Logs.Contains(LogLevel.Warning, "找不到结点 类型：p2"));
    }
}
