using StompPlanet.Game.Save;
using StompPlanet.Game.Scenes;

namespace StompPlanet.App.Modes;

/// <summary>
/// "--props WHAT": a match on the town with one prop, weapon or unit put to work in front of the match camera
/// (shield, speedup, net, bomb, missile, box, tank, helicopter). With --screenshot-every and --out it is how the
/// props are looked at.
/// </summary>
public sealed class PropsMode : IAppMode
{
    public string Flag => "--props";
    public bool TakesValue => true;
    public string ValueName => "WHAT";
    public string Help => "play one prop, weapon or unit in a match: shield, speedup, net, bomb, missile, box, tank, helicopter";

    public int Run(AppOptions options, string? value)
    {
        string what = value ?? "bomb";
        if (Array.IndexOf(PropsShowcase.Scenes, what) < 0)
        {
            Console.Error.WriteLine($"StompPlanet: --props knows {string.Join(", ", PropsShowcase.Scenes)}");
            return 64;
        }
        return FrameLoop.Run(options, o =>
        {
            GameStart.ApplyLanguageOption(o);
            SettingData.Instance.ApplyLanguageAtStart();
            var root = MatchScene.Build();
            root.AddComponent<PropsShowcase>().scene = what;
        });
    }
}
