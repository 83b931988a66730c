namespace StompPlanet.Game.Match;

/// <summary>The camera rig's authored poses, one per use.</summary>
public enum CameraType
{
    GamePlay = 0,
    MainPanel = 1,
    Effect = 2,
    Select = 3,
    GameEndEffect = 4,
}
