using System.Diagnostics;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Effects;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.UI.Guide;

namespace StompPlanet.Game.Checks;

/// <summary>
/// The content's check at the start, as a linter checks names: every table loads whole (every column its class
/// reads is there and every cell reads as its kind), the tuning asset reads, and every sprite, sound, effect, kind of
/// object, tutorial action and text that a table names is one the game has; so are the sounds and effects the code
/// names by enum or list. Each fault is reported with its file, line and column. A game whose content fails does
/// not start (it would stop or break somewhere in play instead).
/// </summary>
public static class ContentCheck
{
    /// <summary>Every design table the game reads.</summary>
    static readonly Func<ITableRows>[] Tables =
    {
        () => PlanetObjData.Instance, () => PropData.Instance, () => SelfAnimalData.Instance, () => DinosaurLevelData.Instance,
        () => IntensifyData.Instance, () => IntensifyPropertyData.Instance, () => DrawData.Instance, () => MissionData.Instance,
        () => GuideTextData.Instance, () => LanguageData.Instance, () => MatchTipsData.Instance, () => AINameData.Instance,
        () => SensitiveWordData.Instance, () => GameOverCameraData.Instance, () => AnimatorData.Instance,
        () => AnimatorEventData.Instance, () => AudioData.Instance,
    };

    static NameRegistry Sprites(string atlas) => new($"a sprite of {atlas}", name => GameSprites.Has(atlas, name));

    static readonly NameRegistry Texts = new("a key of Data/CSV/LanguageData with a text in every language", HasText);

    static readonly NameRegistry Sounds = NameRegistry.Of("a sound of the game", SoundLibrary.Recipes.Where(r => !r.IsMusic).Select(r => r.Id));

    static readonly NameRegistry Clips = NameRegistry.Of("a sound or music of the game", SoundLibrary.Recipes.Select(r => r.Id));

    static readonly NameRegistry Effects = NameRegistry.Of("an effect of the effect pool", ContentPaths.Effects);

    static readonly NameRegistry PlanetKinds = NameRegistry.Of("a kind of planet object", PlanetObjectModels.Kinds.Select(k => k.Name));

    static readonly NameRegistry PropObjects = NameRegistry.Of("a pooled prop object", ContentPaths.PoolObjects);

    static readonly NameRegistry GuideActions = NameRegistry.Of("an action of the tutorial", GuideEvent.ActionNames);

    static readonly NameRegistry Dinosaurs = new("a dinosaur of Data/CSV/SelfAnimalData", id => SelfAnimalData.Instance.GetIDList().Contains(id));

    static readonly NameRegistry GuideSteps = new("a step of Data/CSV/GuideTextData", id => GuideTextData.Instance.GetIDList().Contains(id));

    /// <summary>The columns that name something, with what they name.</summary>
    static IEnumerable<TableReference> References()
    {
        yield return new(() => PlanetObjData.Instance, "Name", PlanetKinds);
        yield return new(() => PlanetObjData.Instance, "DestoryEffectName", Effects);
        yield return new(() => PlanetObjData.Instance, "SoundName", Sounds, EmptyAllowed: true);
        yield return new(() => PropData.Instance, "Name", Texts);
        yield return new(() => PropData.Instance, "PrefabName", PropObjects);
        yield return new(() => PropData.Instance, "IconName", Sprites(GameSprites.IOAtlas));
        yield return new(() => SelfAnimalData.Instance, "Name", Texts);
        yield return new(() => SelfAnimalData.Instance, "IconName", Sprites(GameSprites.DinosaurAtlas));
        yield return new(() => IntensifyData.Instance, "Name", Texts);
        yield return new(() => IntensifyData.Instance, "TipsKey", Texts);
        yield return new(() => IntensifyData.Instance, "IconName", Sprites(GameSprites.UIAtlas));
        yield return new(() => MatchTipsData.Instance, "Key", Texts);
        yield return new(() => MatchTipsData.Instance, "IconName", Sprites(GameSprites.IOAtlas));
        yield return new(() => DrawData.Instance, "Name", Texts);
        yield return new(() => DrawData.Instance, "AwardID", Dinosaurs, Key: (t, id) => DinosaurAward(id) ? t.GetProperty("AwardID", id) : null);
        // a mission's description is the text of its id
        yield return new(() => MissionData.Instance, "ID", Texts, Key: (_, id) => "Mission_Desc_" + id);
        yield return new(() => GuideTextData.Instance, "GuideText", Texts);
        yield return new(() => GuideTextData.Instance, "RoleSprite", Sprites(GameSprites.UIAtlas), EmptyAllowed: true);
        yield return new(() => GuideTextData.Instance, "Event", GuideActions, EmptyAllowed: true);
        yield return new(() => GuideTextData.Instance, "ClickAction", GuideActions, EmptyAllowed: true);
        yield return new(() => GuideTextData.Instance, "NextID", GuideSteps, Key: (t, id) => t.GetProperty("NextID", id) is "" or "0" ? null : t.GetProperty("NextID", id));
        yield return new(() => AudioData.Instance, "Name", Clips);
    }

    static bool DinosaurAward(string id) =>
        int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && DrawData.Instance.GetAwardType(n) == AwardType.Dinosaur;

    static bool HasText(string key)
    {
        var table = LanguageData.Instance;
        foreach (var language in Enum.GetValues<LanguageType>())
            if (language != LanguageType.Auto && table.GetTextByLanguage(key, language).Length == 0) return false;
        return true;
    }

    /// <summary>
    /// Check the content; every fault is logged as an error with its place. False when there was one: the run then
    /// fails (<see cref="Application.Fail"/>) instead of starting; a player's window first shows the faults until it is
    /// closed (<paramref name="showInWindow"/>).
    /// </summary>
    public static bool Passes(bool showInWindow = false)
    {
        var watch = Stopwatch.StartNew();
        var faults = Run();
        if (faults.Count == 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"content checked in {watch.Elapsed.TotalMilliseconds:0} ms"));
            return true;
        }
        foreach (var fault in faults) Log.Error("content: " + fault);
        Application.Fail(faults.Count == 1 ? "its content has a fault (logged above)" : $"its content has {faults.Count} faults (logged above)",
            stopNow: !showInWindow);
        if (showInWindow) ContentFailureScreen.Show(faults);
        return false;
    }

    /// <summary>The faults of the content, each with its place; empty when it is sound.</summary>
    public static IReadOnlyList<string> Run()
    {
        var faults = new List<string>();
        foreach (var table in Tables)
        {
            try
            {
                table();
            }
            catch (InvalidDataException e)
            {
                faults.Add(e.Message);
            }
        }
        try
        {
            _ = BuildSetting.Instance;
        }
        catch (InvalidDataException e)
        {
            faults.Add(e.Message);
        }
        // The guide keeps what it read before a fault and has said why; the game must not start on half a tutorial.
        if (faults.Count == 0 && GuideTextData.Instance.LoadFailure is string guide) faults.Add(guide);
        // Names are looked up in whole tables only.
        if (faults.Count > 0) return faults;
        GameSprites.EnsureBuilt();
        foreach (var reference in References()) CheckReference(reference, faults);
        CheckDinosaurModels(faults);
        CheckCodeNames(faults);
        return faults;
    }

    static void CheckReference(TableReference reference, List<string> faults)
    {
        var table = reference.Table();
        foreach (var id in table.GetIDList())
        {
            string? name = reference.Key != null ? reference.Key(table, id) : table.GetProperty(reference.Column, id);
            if (name == null || (name.Length == 0 && reference.EmptyAllowed) || reference.Registry.Has(name)) continue;
            faults.Add(table.PlaceOf(reference.Column, id) + ": " + reference.Registry.Refusal(name));
        }
    }

    // Every kind's model is registered under its "PrefabName": an empty or shared one leaves a kind without its own.
    static void CheckDinosaurModels(List<string> faults)
    {
        var table = SelfAnimalData.Instance;
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var id in table.GetIDList())
        {
            var prefab = table.GetProperty("PrefabName", id);
            if (prefab.Length == 0) faults.Add(table.PlaceOf("PrefabName", id) + ": a dinosaur needs the name of its model");
            else if (!owner.TryAdd(prefab, id)) faults.Add(table.PlaceOf("PrefabName", id) + $": \"{prefab}\" is already the model of dinosaur {owner[prefab]}");
            var size = table.GetProperty("BodySize", id);
            if (!(float.TryParse(size, NumberStyles.Float, CultureInfo.InvariantCulture, out float height) && height > 0f))
                faults.Add(table.PlaceOf("BodySize", id) + $": \"{size}\" is not a body size above 0");
        }
    }

    static void CheckCodeNames(List<string> faults) => CheckCodeNames(Clips, faults);

    /// <summary>The sounds and effects the code names through its enums and lists, against the clips there are.</summary>
    internal static void CheckCodeNames(NameRegistry clips, List<string> faults)
    {
        foreach (var sound in Enum.GetValues<SoundName>())
            if (sound != SoundName.None && !clips.Has(sound.ToString())) faults.Add($"SoundName.{sound}: {clips.Refusal(sound.ToString())}");
        foreach (var music in Enum.GetValues<MusicName>())
            if (!clips.Has(music.ToString())) faults.Add($"MusicName.{music}: {clips.Refusal(music.ToString())}");
        foreach (var effect in ContentPaths.Effects)
            if (!EffectLibrary.Has(effect)) faults.Add($"ContentPaths.Effects: \"{effect}\" is not an effect the effect library can build");
    }
}
