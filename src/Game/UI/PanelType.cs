namespace StompPlanet.Game.UI;

/// <summary>Every screen of the game; the template of each is "UI/Panel/" + the member's name.</summary>
public enum PanelType
{
    MainMenuPanel = 0,
    TopInfoPanel = 1,
    SettingPanel = 2,
    DinosaurPanel = 3,
    NewDinosaurPanel = 4,
    GameOverPanel = 5,
    GameUIPanel = 6,
    MatchPanel = 7,
    MissionPanel = 8,
    DoubleCoinPanel = 9,
    TryConfirmPanel = 10,
    DrawPanel = 13,
    GuidePanel = 14,
    TryUsePanel = 15,
    TryStrengthenPanel = 16,
    MissCoinPanel = 17,
    Count = 18,
    None = 200,
}
