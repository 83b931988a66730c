using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.UI;

/// <summary>The panel of a labelled stand-in template, for screens whose own template is not registered.</summary>
public sealed class PlaceholderPanel : BasePanel
{
    /// <summary>What the last Show was given (none for the plain Show).</summary>
    public object? LastParam { get; private set; }

    public int ShowCount { get; private set; }

    public override void Show(object param)
    {
        LastParam = param;
        ShowCount++;
        base.Show(param);
    }

    public override void Show()
    {
        LastParam = null;
        ShowCount++;
        base.Show();
    }
}
