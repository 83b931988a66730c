namespace StompPlanet.Game.Core;

/// <summary>
/// A static field that keeps its value from one boot of the game to the next on purpose (fonts, drawn sprites,
/// synthesised sounds, tables of constants built once): the reason says why that is safe. Everything else a boot
/// changes lives in the <see cref="GameContext"/>; the game's static-state test holds every static to this.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class KeptPerProcessAttribute : Attribute
{
    public KeptPerProcessAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
