using System.Globalization;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// Decimal texts of whole numbers, made once and kept, so that counters updated every frame do not make new
/// strings (numbers from −9,999 to 99,999 are kept; others are made each time).
/// </summary>
public static class NumberText
{
    const int Min = -9999, Max = 99999;
    [KeptPerProcess("the texts of numbers, the same in every boot")]
    static readonly string?[] Cache = new string?[Max - Min + 1];
    [KeptPerProcess("the texts of numbers, the same in every boot")]
    static readonly string?[] Plus = new string?[Max + 1];

    public static string Get(int n)
    {
        if (n < Min || n > Max) return n.ToString(CultureInfo.InvariantCulture);
        return Cache[n - Min] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+n" for n ≥ 0, "-n" below.</summary>
    public static string Signed(int n)
    {
        if (n < 0) return Get(n);
        if (n > Max) return "+" + n.ToString(CultureInfo.InvariantCulture);
        return Plus[n] ??= "+" + n.ToString(CultureInfo.InvariantCulture);
    }
}
