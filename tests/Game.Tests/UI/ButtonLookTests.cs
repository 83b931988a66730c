/*
 * Goes through the buttons of the panels registered in UIMgr.panelDict, hidden ones included, and
 * gathers those with a word on them but no opaque plate, so that one failure lists them together
 * by path.
 */
using System.Numerics;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Tests.UI.Progress;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class ButtonLookTests
{
    [Fact]
    public void EveryButtonWithAWordOnItHasASolidPlateSoNothingBehindShowsThrough()
    {
        using var ui = new ProgressUiFixture();
        var seeThrough = new List<string>();
        foreach (var panel in UIMgr.panelDict.Values)
            foreach (var button in panel.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            {
                // A word on the plate: a label whose middle lies on the button (an icon's caption under it does not count).
                var rt = button.RectTransform();
                bool worded = button.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Any(t =>
                {
                    var p = rt.InverseTransformPoint(t.Transform.Position);
                    return rt.Rect.Contains(new Vector2(p.X, p.Y));
                });
                if (!worded) continue;
                // The tests run left to right: CentreAlpha is reached only with an Image that has
                // a sprite and a nearly full tint alpha. The centre pixel stands for the whole
                // plate, so rounded clear corners do not fail it.
                if (button.TargetGraphic is not Image { Sprite: { } sprite } plate || plate.Color.A < 0.999f || CentreAlpha(sprite) < 255)
                    seeThrough.Add($"{UiTreeWriter.PathOf(button.Transform)} ({(button.TargetGraphic as Image)?.Sprite?.Name ?? button.TargetGraphic?.GetType().Name ?? "no plate"})");
            }
        Assert.True(seeThrough.Count == 0, "buttons a word is seen through:\n" + string.Join("\n", seeThrough));
    }

    static byte CentreAlpha(Sprite sprite)
    {
        var tex = sprite.Texture;
        int x = (int)(sprite.PixelRect.X + sprite.PixelRect.Width / 2), y = (int)(sprite.PixelRect.Y + sprite.PixelRect.Height / 2);
        // Four bytes a pixel, row by row, alpha last: in a texture 64 wide, pixel (10, 2) starts
        // at (2 * 64 + 10) * 4 = 552 and its alpha is byte 555.
        return tex.Pixels[(y * tex.Width + x) * 4 + 3];
    }
}
