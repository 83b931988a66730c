namespace StompPlanet.Engine;

/// <summary>
/// An error line the game writes by design, declared once beside the code that writes it and passed to
/// <see cref="Log.Error(ExpectedError, string)"/>. Such a line is not counted as an unhandled error and tests allow
/// it by this identity, never by its text.
/// </summary>
public sealed class ExpectedError
{
    public ExpectedError(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>What the line is, in a few words (shown where the line is listed).</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
