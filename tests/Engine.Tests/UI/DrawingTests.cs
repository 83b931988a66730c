/*
 * Checks the geometry and draw list that UI graphics produce: sliced and filled images, batching,
 * clipping, group alpha, press feedback, allocation per frame and covers with a hole. A test
 * places images under a fixture's root, steps the run so that meshes and the draw list are
 * rebuilt, and then reads corners, areas or batches. In the default 540 × 960 window one canvas
 * unit is half a pixel and the canvas centre lies at (270, 480).
 */
using System.Numerics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class DrawingTests
{
    static readonly Texture Tex = new("atlas", 64, 64);

    /// <summary>
    /// Sums the area of each quad separately. The absolute value makes the winding order
    /// irrelevant, but overlapping quads would count twice.
    /// </summary>
    static float Area(UiMesh mesh)
    {
        float area = 0;
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            var p = mesh.Pos.AsSpan(q * 4, 4);
            // Shoelace over the quad (a repeated corner makes it a triangle).
            float s = 0;
            for (int i = 0; i < 4; i++) s += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
            area += MathF.Abs(s) * 0.5f;
        }
        return area;
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndShrinkThemWhenTooSmall()
    {
        using var ui = new UiFixture();
        var img = UiFixture.Img("Panel", ui.Root, 300, 200);
        // A 60 × 60 sprite with borders of 20 on all sides splits into a grid of nine quads.
        // Corner 2 of the first quad lies 20 units in from corner 0, so the border keeps its size
        // on a larger image.
        img.Sprite = new Sprite("panel", Tex, new UiRect(0, 0, 60, 60), new Vector4(20));
        img.Type = ImageType.Sliced;
        ui.Run.Step();
        Assert.Equal(9, img.Mesh.QuadCount);
        Assert.Equal(new Vector2(-150, -100), img.Mesh.Pos[0]);
        Assert.Equal(new Vector2(-130, -80), img.Mesh.Pos[2]);
        // Two borders of 20 do not fit into a width of 20, so each shrinks to 10. The left edge is
        // at -10, which puts the inner corner at 0.
        img.RectTransform.SizeDelta = new Vector2(20, 200);
        ui.Run.Step();
        Assert.Equal(-10 + 10, img.Mesh.Pos[2].X, 3); // left border squeezed to 10
        img.FillCenter = false;
        img.RectTransform.SizeDelta = new Vector2(300, 200);
        ui.Run.Step();
        // Without the centre only the eight border quads remain.
        Assert.Equal(8, img.Mesh.QuadCount);
    }

    /// <summary>
    /// The radial amounts are multiples of one eighth, where a sweep by angle covers the same share
    /// of a square's area: 0.125 is a 45 degree wedge of 100 * 100 / 2 = 5000, an eighth of 40000.
    /// At other angles area and amount would differ, so this check would not hold.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.3f, 0.3f)]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0f, 0f)]
    public void FilledImagesCoverTheirShareOfTheRect(FillMethod method, float amount, float share)
    {
        using var ui = new UiFixture();
        var img = UiFixture.Img("Fill", ui.Root, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        ui.Run.Step();
        Assert.Equal(200 * 200 * share, Area(img.Mesh), 0);
    }

    [Fact]
    public void NativeSizeTakesTheSpriteSize()
    {
        using var ui = new UiFixture();
        var img = UiFixture.Img("Icon", ui.Root, 10, 10);
        img.Sprite = new Sprite("icon", Tex, new UiRect(0, 0, 48, 32));
        img.SetNativeSize();
        // The size comes from the sprite's 48 × 32 region, not from the 64 × 64 texture.
        Assert.Equal(new Vector2(48, 32), img.RectTransform.Size);
    }

    [Fact]
    public void DrawingBatchesByTextureAndClipAndAppliesGroupAlpha()
    {
        using var ui = new UiFixture();
        var sprite = new Sprite("s", Tex, new UiRect(0, 0, 8, 8));
        var a = UiFixture.Img("A", ui.Root, 100, 100, -200, 0);
        var b = UiFixture.Img("B", ui.Root, 100, 100, 200, 0);
        a.Sprite = sprite;
        b.Sprite = sprite;
        var masked = UiFixture.Img("Masked", ui.Root, 100, 100, 0, 300);
        masked.SceneObject.AddComponent<RectMask>();
        // Far larger than its masked parent, so it needs the clip; the parent itself is drawn
        // unclipped, as its batch's clip of -1 shows.
        var inner = UiFixture.Img("Inner", masked.Transform, 400, 400);
        inner.Sprite = sprite;
        var faded = UiFixture.Img("Faded", ui.Root, 100, 100, 0, -300);
        faded.Color = new Color(1, 0, 0, 0.5f);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gone = UiFixture.Img("Gone", ui.Root, 100, 100);
        gone.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        ui.Run.Step();

        var list = UiSystem.DrawList;
        // Gone has a group alpha of 0 and adds no quad, which leaves five.
        Assert.Equal(5, list.QuadCount);
        Assert.Equal(4, list.Batches.Count); // A+B, Masked, Inner (clipped), Faded
        Assert.Equal(2, list.Batches[0].QuadCount);
        Assert.Equal(-1, list.Batches[1].Clip);
        var clip = list.Clips[list.Batches[2].Clip];
        // The mask is centred on (270, 480 + 300 / 2) = (270, 630) and measures 100 / 2 = 50
        // pixels a side, so its rectangle starts at (245, 605).
        Assert.Equal(new UiRect(245, 605, 50, 50), clip);
        // Four vertices per quad make 16 the first vertex of the fifth quad, Faded. Its alpha is
        // 0.5 * 0.5 * 255 = 63.75, rounded to 64, while red stays at 255 because colour is not
        // multiplied by alpha.
        var v = list.Vertices[16];
        Assert.Equal(255, v.R);
        Assert.Equal(64, v.A);
        // Screen positions: the canvas centre is (270, 480), half a pixel per unit.
        Assert.Equal(new Vector2(145, 455), new Vector2(list.Vertices[0].X, list.Vertices[0].Y));
    }

    [Fact]
    public void PressFeedbackScalesTheDrawingAboutThePivotWithoutTouchingTheTransform()
    {
        using var ui = new UiFixture();
        var img = UiFixture.Img("Button", ui.Root, 200, 100, 100, 0);
        img.RectTransform.FeedbackScale = 0.5f;
        ui.Run.Step();
        var v = UiSystem.DrawList.Vertices;
        // The button's centre is at 270 + 100 / 2 = 320. Its 100 × 50 pixels are halved to 50 ×
        // 25, so the first corner is at (320 - 25, 480 - 12.5).
        Assert.Equal(new Vector2(295, 467.5f), new Vector2(v[0].X, v[0].Y));
        Assert.Equal(Vector3.One, img.Transform.LocalScale);
    }

    [Fact]
    public void ASteadyScreenLaysOutAndDrawsWithoutAllocating()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Node("List", ui.Root, 600, 10);
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        list.SceneObject.AddComponent<RectMask>();
        for (int i = 0; i < 40; i++)
        {
            var row = UiFixture.Img("Row" + i, list, 600, 60);
            var t = UiFixture.Node("Text", row.Transform, 500, 50).SceneObject.AddComponent<Text>();
            t.Content = $"<color=#FF0000>Row</color> {i} with some words";
            t.OutlineWidth = 2;
        }
        ui.Run.Step(3);
        // Warm up first: the first calls may still compile and tier up, which allocates.
        for (int i = 0; i < 20; i++)
        {
            // Layout and drawing are called directly rather than through a step, so that only
            // their own allocations are measured.
            UiSystem.UpdateLayout(true);
            UiRenderer.Build(UiSystem.DrawList);
        }
        // A steady screen allocates nothing in a window of 20 frames; a method the runtime recompiles meanwhile can
        // still make one window allocate, so the quietest of a few windows counts (a real per-frame cost shows in all).
        long allocated = long.MaxValue;
        // Stops at the first window without allocation, so a clean run measures only once.
        for (int window = 0; window < 5 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                UiSystem.UpdateLayout(true);
                UiRenderer.Build(UiSystem.DrawList);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Confirms that the measured frames drew the rows' outlined text and not just an almost
        // empty list.
        Assert.True(UiSystem.DrawList.QuadCount > 40 * 20);
    }
}

/// <summary>
/// The drawn cover and the press test must agree on where the hole is, so both are checked against
/// one material.
/// </summary>
public class HoleMaskTests
{
    static float CoverArea(UiMesh mesh)
    {
        // Opaque quads only: the feather ring is half covered, counted apart.
        float area = 0;
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            // Corners 0 and 2 are opposite, so a quad that fades from one edge to the other is
            // caught by one of them. The mesh colours do not include the image's 0.7 alpha;
            // otherwise every quad would be skipped here.
            if (mesh.Col[q * 4].A < 1 || mesh.Col[q * 4 + 2].A < 1) continue;
            var p = mesh.Pos.AsSpan(q * 4, 4);
            float s = 0;
            for (int i = 0; i < 4; i++) s += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
            area += MathF.Abs(s) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(UiHoleShape.Circle)]
    [InlineData(UiHoleShape.Rect)]
    public void AHoleMaterialCoversAllButTheHoleAndLetsPressesThroughIt(UiHoleShape shape)
    {
        using var ui = new UiFixture();
        var under = UiFixture.Img("Under", ui.Root, 200, 200, 100, 200).SceneObject.AddComponent<EventRecorder>();
        var cover = UiFixture.Img("Cover", ui.Root, 0, 0);
        cover.RectTransform.StretchFull();
        cover.Color = new Color(0, 0, 0, 0.7f);
        var m = new UiMaterial("Guide", hole: shape) { Feather = 10 };
        m.SetVector("_Center", new Vector4(100, 200, 0, 0));
        // All three sizes are 80, so the same setup serves both shapes.
        m.SetFloat("_Slider", 80);
        m.SetFloat("_SliderX", 80);
        m.SetFloat("_SliderY", 80);
        cover.Material = m;
        ui.Run.Step();
        // The fully opaque part begins beyond the feather, at 80 + 10 = 90 from the centre: a
        // circle of that radius or a square of 180. The tolerance of 0.2 percent leaves room for a
        // circle built from straight edges.
        float hole = shape == UiHoleShape.Circle ? MathF.PI * 90 * 90 : 180 * 180;
        Assert.Equal(1080 * 1920 - hole, CoverArea(cover.Mesh), 1080 * 1920 * 0.002f);

        ui.Run.Click(ui.Screen(100, 200));
        Assert.Contains("click", under.Events);
        // Emptied so that the following checks see only later presses.
        under.Events.Clear();
        ui.Run.Click(ui.Screen(100, 320));
        Assert.DoesNotContain("click", under.Events);

        // Moving the hole rebuilds the cover.
        m.SetVector("_Center", new Vector4(-300, -600, 0, 0));
        ui.Run.Step();
        ui.Run.Click(ui.Screen(100, 200));
        Assert.DoesNotContain("click", under.Events);
    }
}
