namespace StompPlanet.Game.World;

/// <summary>What the planet manager asks of a registered moving unit (tank, helicopter).</summary>
public interface IMoveUnit
{
    /// <summary>Called when a match really starts: the unit decides whether and when it comes into play.</summary>
    void ShowCheck();

    /// <summary>A match reset: hide the unit and stop its timer.</summary>
    void Reset();
}
