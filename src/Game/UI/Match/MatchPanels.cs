/*
 * Makes the match screens loadable by path: Register hands ResourceStore a build method for every
 * entry of the two tables. It has to run before one of these panels or items is loaded, for
 * instance before MatchPanel.Init asks for its cards.
 */
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Match;

/// <summary>Registers the match screens' templates under "UI/Panel/" + their panel type, and their list items under "UI/Item/".</summary>
public static class MatchPanels
{
    public static readonly (PanelType Type, Action<SceneObject> Build)[] Templates =
    {
        (PanelType.TopInfoPanel, TopInfoTemplate.Build),
        (PanelType.GameUIPanel, GameUITemplate.Build),
        (PanelType.MatchPanel, MatchPanel.Build),
        (PanelType.GameOverPanel, GameOverTemplate.Build),
        (PanelType.DoubleCoinPanel, DoubleCoinPanel.Build),
    };

    /// <summary>
    /// The names must agree with those used when loading: "MatchItem" here becomes
    /// UI/Item/MatchItem, the value of MatchItem.TemplatePath.
    /// </summary>
    public static readonly (string Name, Action<SceneObject> Build)[] Items =
    {
        ("MatchItem", MatchItem.Build),
        ("RankItem", RankItem.Build),
        ("DinosaurPosItem", DinosaurPosItem.Build),
        ("DinosaurNameItem", DinosaurNameItem.Build),
        ("ItemItem", ItemItem.Build),
        ("PropPosItem", PropPosItem.Build),
        ("GameOverRankItem", GameOverRankItem.Build),
        (TopInfoPanel.ScoreTextName, TopInfoTemplate.BuildScoreText),
        (TopInfoPanel.HitScoreTextName, TopInfoTemplate.BuildHitScoreText),
        (TopInfoPanel.CoinImgName, TopInfoTemplate.BuildCoinImg),
    };

    public static void Register()
    {
        // The enum's name completes the path, as in UI/Panel/MatchPanel, so renaming a panel type
        // changes its path. The factory supplies a RectTransform because builders cast the root's
        // transform to it.
        foreach (var (type, build) in Templates)
            ResourceStore.RegisterTemplate("UI/Panel/" + type, build, () => new RectTransform());
        foreach (var (name, build) in Items)
            ResourceStore.RegisterTemplate("UI/Item/" + name, build, () => new RectTransform());
    }
}
