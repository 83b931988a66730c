/*
 * Checks that UiClone.Copy makes a copy of a UI tree that looks the same but cannot be operated.
 * Every test starts from the tree that BuildSource makes and copies it under another parent. One
 * compares the vertices drawn before and after, one compares component settings through
 * reflection, and one clicks where the copy covers its source. The clicks list is shared with the
 * source button's listener, so it shows whether the original was pressed.
 */
using System.Numerics;
using System.Reflection;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class UiCloneTests
{
    /// <summary>A button with an icon, a label, a filled bar, a stretched frame, a hidden badge and a faded group, under a moved, turned and scaled parent.</summary>
    static RectTransform BuildSource(UiFixture ui, List<string> clicks)
    {
        var holder = UiFixture.Node("Holder", ui.Root, 600, 600, -120, 300);
        // Uneven scale, a turn and an off-centre pivot are combined so that a placement value lost
        // in copying would shift the drawn vertices.
        holder.LocalScale = new Vector3(1.3f, 0.8f, 1);
        holder.LocalEulerAngles = new Vector3(0, 0, 12);
        var btnImg = UiFixture.Img("Btn", holder, 300, 140, 40, -60);
        btnImg.RectTransform.Pivot = new Vector2(0.2f, 0.7f);
        btnImg.Color = new Color(0.9f, 0.5f, 0.2f, 1);
        var button = btnImg.SceneObject.AddComponent<Button>();
        // The listener belongs to the source button; a click that reaches it leaves one entry in
        // the list.
        button.OnClick.AddListener(() => clicks.Add("button"));
        var label = UiFixture.Node("Label", btnImg.RectTransform, 260, 60, 0, 20).SceneObject.AddComponent<Text>();
        label.Content = "<color=#FF0000>Go</color> now";
        label.FontSize = 44;
        label.Alignment = TextAnchor.MiddleLeft;
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0, 0, 0.5f, 1);
        label.ShadowOffset = new Vector2(2, -3);
        label.ShadowColor = new Color(0, 0, 0, 0.4f);
        label.LineSpacing = 1.2f;
        label.RaycastTarget = false;
        var bar = UiFixture.Img("Bar", btnImg.RectTransform, 200, 20, 0, -40);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.35f;
        bar.Grey = true;
        var frame = UiFixture.Img("Frame", btnImg.RectTransform, 0, 0);
        frame.RectTransform.StretchFull();
        frame.RectTransform.OffsetMin = new Vector2(-8, -8);
        frame.RectTransform.OffsetMax = new Vector2(8, 8);
        frame.Color = new Color(1, 1, 0, 0.5f);
        // Frame is created after Label and Bar but moved to the front of the sibling order, so it
        // draws beneath them, and the copy has to keep that order.
        frame.Transform.SetAsFirstSibling();
        var badge = UiFixture.Img("Badge", btnImg.RectTransform, 40, 40, 140, 60);
        // Badge is an inactive object, while Dot below is an active object with a disabled
        // component; a copy must keep the two states apart.
        badge.SceneObject.SetActive(false);
        var faded = UiFixture.Node("Faded", btnImg.RectTransform, 80, 80, -120, 0);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.LocalEulerAngles = new Vector3(0, 0, -30);
        faded.LocalScale = new Vector3(0.7f, 1.4f, 1);
        UiFixture.Img("Dot", faded, 30, 30, 10, 5).Enabled = false;
        UiFixture.Img("Dot2", faded, 30, 30, -10, -5).Color = Color.Hex("#00AAFF");
        return btnImg.RectTransform;
    }

    static List<UiVertex> Drawn(UiFixture ui)
    {
        ui.Run.Step();
        // DrawList is static and filled again by later frames, so the vertices are copied out
        // before the next step.
        return UiSystem.DrawList.Vertices.ToArray().ToList();
    }

    [Fact]
    public void ACopyDrawsExactlyWhereAndHowTheOriginalDraws()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var source = BuildSource(ui, clicks);
        var container = UiFixture.Node("Container", ui.Root, 200, 200, 300, -500);
        // To draw in the same place, the copy needs a local turn of 12 - (-40) = 52 degrees and a
        // scale of 1.3 / 0.5 = 2.6 by 0.8 / 0.5 = 1.6. The container's scale is even on purpose of
        // exactness: an uneven one combined with a turn would in general need a shear, which
        // position, turn and scale cannot express.
        container.LocalScale = new Vector3(0.5f, 0.5f, 1);
        container.LocalEulerAngles = new Vector3(0, 0, -40);
        container.SceneObject.SetActive(false);
        var original = Drawn(ui);
        Assert.NotEmpty(original);

        var copy = UiClone.Copy(source, container);
        // Showing the copy and hiding the source together means each list holds one tree, so
        // vertices can be compared index by index.
        container.SceneObject.SetActive(true);
        source.SceneObject.SetActive(false);
        var copied = Drawn(ui);

        Assert.Equal(original.Count, copied.Count);
        for (int i = 0; i < original.Count; i++)
        {
            // Positions pass through different parent chains and are compared to 2 decimals, while
            // colours must match exactly.
            Assert.Equal(original[i].X, copied[i].X, 2);
            Assert.Equal(original[i].Y, copied[i].Y, 2);
            Assert.Equal(original[i].U, copied[i].U, 4);
            Assert.Equal(original[i].V, copied[i].V, 4);
            Assert.Equal((original[i].R, original[i].G, original[i].B, original[i].A), (copied[i].R, copied[i].G, copied[i].B, copied[i].A));
        }
        Assert.Equal(container, copy.Parent);
        Assert.Equal("Btn", copy.SceneObject.Name);
    }

    [Fact]
    public void ACopyTakesEverySettingOfTheLookButNoControls()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var source = BuildSource(ui, clicks);
        var copy = UiClone.Copy(source, ui.Root);
        ui.Run.Step();

        // Passing true includes inactive objects; without it Badge would be missing from both
        // lists and go unchecked.
        var from = source.SceneObject.GetComponentsInChildren<Component>(true);
        var to = copy.SceneObject.GetComponentsInChildren<Component>(true);
        var expected = from.Where(c => c is not Selectable).ToList();
        // Equal names and types in the same order are what allow the loop below to pair entries by
        // index.
        Assert.Equal(expected.Select(c => (c.Name, c.GetType())), to.Select(c => (c.Name, c.GetType())));
        Assert.Empty(to.OfType<Selectable>());
        // Entry 0 is left out of the property comparison, since a root moved under another parent
        // needs different placement values.
        for (int i = 1; i < expected.Count; i++)
        {
            var a = expected[i];
            var b = to[i];
            Assert.Equal(a.SceneObject.ActiveSelf, b.SceneObject.ActiveSelf);
            foreach (var p in a.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Only properties that can be read and publicly set are compared, and indexers are
                // skipped because GetValue would need arguments for them.
                if (!p.CanRead || p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) continue;
                // Names were compared above. Properties declared on Transform are skipped, but
                // those RectTransform declares itself are still checked.
                if (p.Name is nameof(Component.Name) || p.DeclaringType == typeof(Transform)) continue;
                var va = p.GetValue(a);
                var vb = p.GetValue(b);
                // Vectors may differ by rounding. Quaternions use the absolute dot product because
                // q and -q are the same rotation. Other values must be equal.
                if (va is Vector3 v3a && vb is Vector3 v3b) Assert.True(Vector3.Distance(v3a, v3b) < 1e-3f, $"{a}.{p.Name}");
                else if (va is Quaternion qa && vb is Quaternion qb) Assert.True(MathF.Abs(Quaternion.Dot(qa, qb)) > 0.9999f, $"{a}.{p.Name}");
                else Assert.True(Equals(va, vb), $"{a}.{p.Name}: {va} ≠ {vb}");
            }
        }
    }

    [Fact]
    public void PressingTheCopyDoesNotPressTheOriginal()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var source = BuildSource(ui, clicks);
        // Cover is added to the root after the source's holder, so the copy inside it lies on top
        // of the source.
        var cover = UiFixture.Node("Cover", ui.Root, 0, 0);
        cover.StretchFull();
        var copy = UiClone.Copy(source, cover);
        ui.Run.Step();
        // The rect's centre is used because the pivot at (0.2, 0.7) is not the middle. The point
        // goes from local to world to screen, which is what Raycast and Click take.
        var centre = ui.Canvas.WorldToScreen(copy.TransformPoint(new Vector3(copy.Rect.Center, 0)));
        var hit = EventSystem.Raycast(centre);
        // The hit may be the copy's root or one of its children, depending on which graphic lies
        // topmost at that point.
        Assert.True(hit != null && (hit.Transform == copy || hit.Transform.IsChildOf(copy)));
        ui.Run.Click(centre);
        Assert.Empty(clicks);

        // With the cover hidden, the same click must reach the source, which shows that the list
        // was empty because of the copy and not because the point missed the button.
        cover.SceneObject.SetActive(false);
        ui.Run.Click(centre);
        Assert.Equal(new[] { "button" }, clicks);
    }
}
