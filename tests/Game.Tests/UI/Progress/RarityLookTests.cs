/*
 * Checks that rarity decides how dinosaurs look and are titled, against the shipped tables and
 * atlas. The helpers under test are static, but they read data that the fixture loads, so each
 * test creates one first.
 */
using StompPlanet.Game.Data;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Tests.UI.Progress;

public class RarityLookTests
{
    [Theory]
    [InlineData(11, "<#1baab7>", "bg-zhengmian-pt")]
    [InlineData(43, "", "bg-zhengmian-xy")]
    [InlineData(73, "<#a731c2>", "bg-zhengmian-ss>")]
    [InlineData(113, "<#e18a2e>", "bg-zhengmian-cs")]
    [InlineData(131, "<#d66074>", "bg-zhengmian-cs")]
    public void DrawCardsAreColouredAndBackedByTheDinosaursRarity(int dinosaur, string colour, string background)
    {
        using var ui = new ProgressUiFixture();
        // Colour and background vary separately: 113 and 131 share a background but differ in
        // colour.
        Assert.Equal(colour, DrawItem.GetColorByDinId(dinosaur));
        Assert.Equal(background, DrawItem.GetBgNameByDinId(dinosaur));
        // Every background the cards ask for is drawn.
        Assert.NotNull(AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, background));
        // The item list colours by rarity and the draw cards by dinosaur id; both routes must
        // agree.
        Assert.Equal(colour, DinosaurItem.GetColorByRareType(SelfAnimalData.Instance.GetRareType(dinosaur)));
    }

    [Theory]
    [InlineData(RareType.GENERAL, "Common")]
    [InlineData(RareType.EPIC, "<color=white>Epic")]
    public void AreaTitlesAreTheLocalisedRarityNames(RareType rare, string title)
    {
        using var ui = new ProgressUiFixture();
        Assert.Equal(title, DinosaurItemContent.GetTitleByRere(rare));
        // A rarity without an unlock condition to show yields an empty tip, not null.
        Assert.Equal("", DinosaurItemContent.GetUnLockTipByRere(RareType.SPECIAL));
        Assert.Contains("7", DinosaurItemContent.GetUnLockTipByRere(RareType.RARE), StringComparison.Ordinal);
    }
}
