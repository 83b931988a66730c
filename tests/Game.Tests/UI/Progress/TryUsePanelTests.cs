/*
 * Follows the light sweep tween of the try-out offer through showing, showing again and hiding, to
 * check that one sweep ends before another takes its place.
 */
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class TryUsePanelTests
{
    static TryUsePanel Offer => Panel<TryUsePanel>(PanelType.TryUsePanel);

    [Fact]
    public void TheLightSweepRepeatsWhileTheOfferShowsAndEachShowingStartsItsOwn()
    {
        using var ui = new ProgressUiFixture();
        UIMgr.ShowPanel(PanelType.TryUsePanel, 121);
        // Kept in a local because the next showing replaces the field, and the old tween must
        // still be asked whether it stopped.
        var first = Offer.lightTween;
        Assert.True(first.IsActive);
        ui.Run.StepSeconds(7f);
        Assert.True(first.IsPlaying);
        Assert.Contains(Offer.lights, light => light.SceneObject.ActiveSelf);
        // Shown again without hiding first: the old sweep must end here, or two would drive the
        // same lights.
        UIMgr.ShowPanel(PanelType.TryUsePanel, 111);
        Assert.False(first.IsActive);
        var second = Offer.lightTween;
        Assert.True(second.IsActive);
        UIMgr.HidePanel(PanelType.TryUsePanel);
        Assert.False(second.IsActive);
        // the dinosaur in use beats itself in nothing: no tips, nothing to sweep
        UIMgr.ShowPanel(PanelType.TryUsePanel, Info.dinasourId);
        Assert.All(Offer.tips, tip => Assert.False(tip.ActiveSelf));
        Assert.False(Offer.lightTween.IsActive);
    }
}
