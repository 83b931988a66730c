using System.Globalization;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Host;

/// <summary>A development readout: writes the measured frame rate into its text every 11th frame.</summary>
public sealed class ShowFPSLabel : Behaviour
{
    public const int RefreshFrames = 11;

    public Text? fpsText;
    public int counter;

    int _shownTenths = -1;

    protected override void Update()
    {
        counter++;
        if (counter % RefreshFrames != 0) return;
        var check = FPSCheck.Instance;
        if (fpsText == null || check == null) return;
        // Only a changed value makes a new string.
        int tenths = (int)MathF.Round(check.curFPS * 10f);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        fpsText.Content = (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
    }
}
