using StompPlanet.Game.Data;

namespace StompPlanet.Game.Checks;

/// <summary>
/// A column whose cells name something of a registry: a sprite, a sound, an effect, a kind of object, a text.
/// <paramref name="Key"/> turns a row into the name to look for (the cell itself unless given); rows for which it
/// gives none, and empty cells where <paramref name="EmptyAllowed"/>, are not checked.
/// </summary>
public sealed record TableReference(
    Func<ITableRows> Table, string Column, NameRegistry Registry, bool EmptyAllowed = false, Func<ITableRows, string, string?>? Key = null);
