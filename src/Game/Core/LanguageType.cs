namespace StompPlanet.Game.Core;

/// <summary>Interface languages; the member names are also the language columns of the text table.</summary>
public enum LanguageType
{
    Auto = 0,
    Chinese = 1,
    English = 2,
    French = 3,
    Russian = 4,
}
