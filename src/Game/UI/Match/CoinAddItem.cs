using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Match;

/// <summary>A one-line bonus row of the end screen.</summary>
public sealed class CoinAddItem : Behaviour
{
    public Text? rewardTxt;

    public void SetData(string txt)
    {
        if (rewardTxt != null) rewardTxt.Content = txt;
    }
}
