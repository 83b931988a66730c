using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World;

/// <summary>What the planet manager asks of a registered prop box.</summary>
public interface IPropItem
{
    Transform Transform { get; }

    /// <summary>The box is up and can be broken for a prop.</summary>
    bool IsAvailable { get; }

    /// <summary>Try to show the box (the refresh schedule decides).</summary>
    void Refresh();

    /// <summary>Hide the box (a match reset); a count toward its next try keeps running.</summary>
    void Reset();
}
