namespace StompPlanet.Game.Checks;

/// <summary>Names of one kind that the game really has (the sprites of an atlas, the sounds, the effects…).</summary>
public sealed class NameRegistry
{
    readonly Func<string, bool> _has;
    readonly Func<IEnumerable<string>>? _list;

    public NameRegistry(string what, Func<string, bool> has, Func<IEnumerable<string>>? list = null)
    {
        What = what;
        _has = has;
        _list = list;
    }

    public static NameRegistry Of(string what, IEnumerable<string> names)
    {
        var set = new HashSet<string>(names, StringComparer.Ordinal);
        return new NameRegistry(what, set.Contains, () => set.Order(StringComparer.Ordinal));
    }

    /// <summary>What a name of this registry is, as a report says it: "a sprite of the atlas Atlas/UIAtlas".</summary>
    public string What { get; }

    public bool Has(string name) => _has(name);

    /// <summary>Why a name is not one of these: what it should be and, for a short list, the names there are.</summary>
    public string Refusal(string name)
    {
        var known = _list?.Invoke().ToList();
        var hint = known is { Count: > 0 and <= 24 } ? " (" + string.Join(", ", known) + ")" : "";
        return $"\"{name}\" is not {What}{hint}";
    }
}
