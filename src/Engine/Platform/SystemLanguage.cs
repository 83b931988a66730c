namespace StompPlanet.Engine.Platform;

/// <summary>The language of the device's interface, as far as the game cares to tell them apart.</summary>
public enum SystemLanguage
{
    Unknown,
    Chinese,
    English,
    French,
    Russian,
    German,
    Spanish,
    Portuguese,
    Italian,
    Japanese,
    Korean,
    Other,
}
