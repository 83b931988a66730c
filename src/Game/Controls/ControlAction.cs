namespace StompPlanet.Game.Controls;

/// <summary>What a key the player chooses does (the controls page lists them in this order).</summary>
public enum ControlAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    UseProp,
    Pause,
    FullScreen,
}
