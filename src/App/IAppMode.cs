namespace StompPlanet.App;

/// <summary>
/// A tool mode of the executable, chosen by its flag (galleries, exports). Every non-abstract type of this
/// assembly that implements it is found at start-up.
/// </summary>
public interface IAppMode
{
    string Flag { get; }
    bool TakesValue { get; }

    /// <summary>What the value is, as --help shows it after the flag.</summary>
    string ValueName => "DIR";
    string Help { get; }

    /// <summary>Run the mode; returns the exit code.</summary>
    int Run(AppOptions options, string? value);
}
