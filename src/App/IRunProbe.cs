namespace StompPlanet.App;

/// <summary>What the window loop asks of the game it runs, for its start-up and frame-time records.</summary>
public interface IRunProbe
{
    /// <summary>The main menu takes taps (the start-up is over).</summary>
    bool MenuInteractive { get; }

    /// <summary>A match is being played (its clock runs: not paused, not in its intro or its end).</summary>
    bool InPlay { get; }

    /// <summary>A match is under way (from its start to its end, pauses included).</summary>
    bool InMatch { get; }

    /// <summary>Called after every frame.</summary>
    void AfterFrame();

    /// <summary>Log what was watched, once, when the run stops.</summary>
    void LogSummary();
}
