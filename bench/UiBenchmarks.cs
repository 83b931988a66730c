/*
 * Times two unrelated pieces of UI work: one step of a headless run showing a large card grid, and
 * building four sprite sheets. SetupScreen boots the run, adds the grid under the canvas's Default
 * layer and steps it before FullScreenFrame is timed. DrawAtlases uses none of that state.
 */
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.UI;

namespace StompPlanet.Bench;

/// <summary>Drawing the sprite atlases, and a frame of a screen full of UI (layout and draw list, no GPU).</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    HeadlessRunner? _run;

    /// <summary>
    /// Target limits this setup to FullScreenFrame, so _run stays null while DrawAtlases is
    /// measured; that is why the field is nullable.
    /// </summary>
    [GlobalSetup(Target = nameof(FullScreenFrame))]
    public void SetupScreen()
    {
        _run = HeadlessRunner.Boot();
        GameUi.Install();
        var canvas = GameUi.BuildCanvas();
        var layer = canvas.Transform.Find("Default")!;
        var ui = GameSprites.Get(GameSprites.UIAtlas, "panel-inner");
        // A collection-like screen: a scrolling grid of 40 cards, each with a picture, two labels and a badge.
        var view = UiBuild.Image(layer, "View", GameSprites.Get(GameSprites.UIAtlas, "panel"), 1040, 1800);
        view.SceneObject.AddComponent<RectMask>();
        var content = UiBuild.Node("Content", view.Transform, 1000, 10);
        content.Anchor(0.5f, 1).At(0, -20);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(230, 300);
        grid.Spacing = new System.Numerics.Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        // The fitter takes the height from the grid, in place of the 10 given above. Forty cards
        // in 4 columns make 10 rows, 10 × 300 + 9 × 12 = 3108 units of cards and gaps, so the
        // content overruns the 1800-high view.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var icons = GameSprites.All.ElementAt(2).Sprites;
        for (int i = 0; i < 40; i++)
        {
            var card = UiBuild.Image(content, "Card" + i, GameSprites.Get(GameSprites.UIAtlas, UiAtlasArt.RarityCards[i % 5]), 230, 300);
            UiBuild.NativeImage(card.Transform, "Icon", icons[i % icons.Count]).RectTransform.At(0, 30);
            UiBuild.Label(card.Transform, "Name", "Dino " + i, 36, 210, 50, null, TextAnchor.MiddleCenter, true).RectTransform.At(0, -90);
            UiBuild.Label(card.Transform, "Price", "<sprite=\"Coin\" index=0><size=110%>" + (i * 150), 32, 210, 44).RectTransform.At(0, -130);
            UiBuild.NativeImage(card.Transform, "Lock", GameSprites.Get(GameSprites.UIAtlas, "icon-lock")).RectTransform.Anchor(1, 1).At(-6, -6);
        }
        _ = ui;
        _run.Step(5);
    }

    [GlobalCleanup(Target = nameof(FullScreenFrame))]
    public void Cleanup() => _run?.Dispose();

    [Benchmark]
    public void FullScreenFrame() => _run!.Step();

    [Benchmark]
    public int DrawAtlases()
    {
        // Returning the sum gives BenchmarkDotNet a result to consume, so the builds can't be
        // dropped as dead code.
        int n = 0;
        n += UiAtlasArt.Sheet().Build().SpriteCount;
        n += BigUiAtlasArt.Sheet().Build().SpriteCount;
        n += DinosaurAtlasArt.Sheet().Build().SpriteCount;
        n += IoAtlasArt.Sheet().Build().SpriteCount;
        return n;
    }
}
