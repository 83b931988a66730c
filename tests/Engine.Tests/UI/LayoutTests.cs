/*
 * Checks where layout groups and size fitters place and size their children, and that a settled
 * layout stops rebuilding. Tests set group options on a node under the fixture's root, add
 * children, and run a step or a forced rebuild to apply them. Positions are measured from the
 * centre of the root with Y pointing up, so a box of 400 by 600 has its top left corner at (-200,
 * 300).
 */
using System.Numerics;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Corner 1 of the four is the top left one, which is the natural reference for groups that
    /// fill from the top left.
    /// </summary>
    static Vector2 TopLeft(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[1].X, c[1].Y);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Node("Box", ui.Root, 400, 600);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the results show: the width is 400 - 10 - 20 =
        // 370, and the first child starts 10 in and 30 down.
        group.Padding = new RectOffset(10, 20, 30, 0);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var a = UiFixture.Node("A", box, 50, 100);
        var b = UiFixture.Node("B", box, 50, 40);
        var hidden = UiFixture.Node("Hidden", box, 50, 1000);
        hidden.SceneObject.SetActive(false);
        var ignored = UiFixture.Node("Ignored", box, 50, 1000);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Run.Step();
        Assert.Equal(new Vector2(370, 100), a.Size);
        Assert.Equal(new Vector2(-190, 270), TopLeft(a));
        // 270 - 100 for A - 5 spacing = 165. Heights are not controlled here, so the children keep
        // their own.
        Assert.Equal(new Vector2(-190, 165), TopLeft(b));
    }

    [Fact]
    public void AHorizontalGroupCentresItsRowAndSharesFlexibleSpace()
    {
        using var ui = new UiFixture();
        var row = UiFixture.Node("Row", ui.Root, 500, 100);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiFixture.Node("A", row, 100, 50);
        var b = UiFixture.Node("B", row, 100, 50);
        ui.Run.Step();
        // The row takes 100 + 10 + 100 = 210, so it starts at -105 and B follows at 5. The height
        // of 50 is centred too, which puts the top at 25.
        Assert.Equal(new Vector2(-105, 25), TopLeft(a));
        Assert.Equal(new Vector2(5, 25), TopLeft(b));

        // Once the group controls widths, the children's own 100 no longer counts and the
        // preferred widths take over; A has none.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        ui.Run.Step();
        // Preferred 0 and 200 plus 10 spacing leave 290 shared evenly.
        Assert.Equal(145, a.Size.X, 2);
        Assert.Equal(345, b.Size.X, 2);
    }

    [Fact]
    public void AGridFillsRowsOfFixedColumns()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Node("Grid", ui.Root, 400, 400);
        var grid = box.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Node("C" + i, box, 1, 1)).ToArray();
        ui.Run.Step();
        Assert.Equal(new Vector2(100, 80), cells[4].Size);
        // Cells sit 110 apart across and 100 apart down. The fifth is the second cell of the
        // second row: -200 + 110 = -90 and 200 - 100 = 100. Their own size of 1 by 1 is replaced.
        Assert.Equal(new Vector2(-200, 200), TopLeft(cells[0]));
        Assert.Equal(new Vector2(20, 200), TopLeft(cells[2]));
        Assert.Equal(new Vector2(-90, 100), TopLeft(cells[4]));
    }

    [Fact]
    public void AFittedListGrowsWithItsRowsAndAForcedRebuildAppliesAtOnce()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Node("List", ui.Root, 300, 10);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        // The fitter sets the list's height from what the group prefers, so the initial 10 is only
        // a placeholder.
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) UiFixture.Node("Row" + i, list, 300, 50).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        var label = UiFixture.Node("Label", list, 300, 10).SceneObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Content = "aaaa aaaa aaaa aaaa aaaa aaaa aaaa";
        // No step has run yet, so the height read next comes from this call alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        // 3 rows of 50, a text wrapped into two lines of 20, three gaps.
        Assert.Equal(3 * 50 + 40 + 30, list.Size.Y, 2);
        UiFixture.Node("Row3", list, 300, 50).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        ui.Run.Step();
        // The new row adds its 50 and one more gap of 10, and an ordinary step picks it up without
        // a forced rebuild.
        Assert.Equal(4 * 50 + 40 + 40, list.Size.Y, 2);
    }
}

public class SteadyLayoutTests
{
    [Fact]
    public void ASettledScreenRebuildsNoMeshes()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Node("List", ui.Root, 300, 10);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var texts = new List<Text>();
        for (int i = 0; i < 5; i++)
        {
            var t = UiFixture.Node("T" + i, list, 300, 10).SceneObject.AddComponent<Text>();
            t.Content = "words that wrap over more than one line " + i;
            // Mixes texts with and without BestFit, so both kinds must settle.
            t.BestFit = i % 2 == 0;
            texts.Add(t);
        }
        // The first steps may still rebuild while sizes settle, so counting starts after them.
        ui.Run.Step(3);
        int before = texts.Sum(t => t.RebuildCount);
        ui.Run.Step(10);
        Assert.Equal(before, texts.Sum(t => t.RebuildCount));
        texts[0].Content = "short";
        ui.Run.Step(2);
        // Proves that the counter moves when a text does change; otherwise a dead counter would
        // pass the check above.
        Assert.True(texts.Sum(t => t.RebuildCount) > before);
    }
}
