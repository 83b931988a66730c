using StompPlanet.Engine;

namespace StompPlanet.Game.UI.Match;

/// <summary>The roster's colour slots as colours, and a version of each that reads as text on the light panels.</summary>
public static class RosterColors
{
    static readonly Color[] Colors = new Color[10];
    static readonly Color[] OnLight = new Color[10];

    static RosterColors()
    {
        for (int i = 0; i < Colors.Length; i++)
        {
            Colors[i] = Color.TryParseHex(UIMgr.npcColors[i], out var c) ? c : Color.White;
            OnLight[i] = Darken(Colors[i], 0.18f);
        }
    }

    /// <summary>The slot's colour (white for a slot outside 0..9).</summary>
    public static Color Get(int colorId) => colorId >= 0 && colorId < Colors.Length ? Colors[colorId] : Color.White;

    /// <summary>The slot's colour darkened, where needed, until it reads on cream (relative luminance at most 0.18, about 4.5 : 1 against cream).</summary>
    public static Color TextOnLight(int colorId) => colorId >= 0 && colorId < OnLight.Length ? OnLight[colorId] : UiBuild.DarkText;

    /// <summary>Relative luminance of a colour (sRGB, 0 black to 1 white).</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    static Color Darken(Color c, float maxLuminance)
    {
        for (int i = 0; i < 40 && Luminance(c) > maxLuminance; i++)
            c = new Color(c.R * 0.93f, c.G * 0.93f, c.B * 0.93f, c.A);
        return c;
    }
}
