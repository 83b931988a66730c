/*
 * Checks that faults in the game's content are found at the start and reported with their place.
 * The tests run ContentCheck on the shipped tables, then on private copies in which WithChange has
 * altered one cell or header, and compare the messages. The later tests cover names written in
 * code: a sound without a clip, and a sprite or text asked for at run time, which is reported with
 * the line that asked. Application, ErrorReport and the content itself are static state, so a
 * fixture or a booted run must exist before a check is made.
 */
using System.Runtime.CompilerServices;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Checks;
using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Tests.Core;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.Checks;

public class ContentCheckTests
{
    [Fact]
    public void TheShippedContentPasses()
    {
        using var run = HeadlessRunner.Boot();
        Assert.Empty(ContentCheck.Run());
        Assert.True(ContentCheck.Passes());
        Assert.Null(Application.FailureReason);
    }

    /// <summary>The shipped content in a private folder, one cell (or a header, for id "") changed.</summary>
    static GameFixture WithChange(string table, string id, string column, string value)
    {
        var game = new GameFixture(withBuildSetting: false);
        foreach (var file in ShippedResources.CsvFiles)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var text = File.ReadAllText(file);
            game.AddCsv(name, name == table ? Change(text, id, column, value) : text);
        }
        game.AddFile("Config/BuildSetting.json", File.ReadAllText(Path.Combine(ShippedResources.Root, "Config", "BuildSetting.json")));
        return game;
    }

    /// <summary>
    /// Cells are split at plain commas with no regard to quotes, so the column is counted correctly
    /// only if no earlier cell of the header or the row contains a comma. An unknown column or id
    /// gives index -1 and throws, so a mistyped case cannot pass unnoticed.
    /// </summary>
    static string Change(string text, string id, string column, string value)
    {
        // Without its carriage return the last header can be matched by name like the others.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        var header = lines[0].Split(',');
        int k = Array.IndexOf(header, column);
        if (id.Length == 0)
        {
            header[k] = value;
            lines[0] = string.Join(",", header);
            return string.Join("\n", lines);
        }
        int row = Array.FindIndex(lines, l => l.Split(',')[0].Trim() == id);
        var cells = lines[row].Split(',');
        cells[k] = value;
        lines[row] = string.Join(",", cells);
        return string.Join("\n", lines);
    }

    [Theory]
    // a renamed column an accessor reads
    [InlineData("SelfAnimalData", "", "RareType", "RareTyp", "Data/CSV/SelfAnimalData: line 1: the header has no column \"RareType\"")]
    // a cell that does not read as its column's kind
    [InlineData("DinosaurLevelData", "2", "Score", "lots", "Data/CSV/DinosaurLevelData: line 3, column 2 \"Score\" (id 2): \"lots\" is not an integer")]
    // names the game does not have: a sound, a sprite, a text, an effect, a kind of object, a tutorial action, a step
    [InlineData("PlanetObjData", "2", "SoundName", "Destory_Glass", "Data/CSV/PlanetObjData: line 3, column 8 \"SoundName\" (id 2): \"Destory_Glass\" is not a sound of the game (Attack_House, Click, Coin,")]
    [InlineData("SelfAnimalData", "11", "IconName", "icon-nothing", "Data/CSV/SelfAnimalData: line 2, column 3 \"IconName\" (id 11): \"icon-nothing\" is not a sprite of Atlas/DinosaurAtlas")]
    [InlineData("MatchTipsData", "1", "IconName", "icon-nothing", "Data/CSV/MatchTipsData: line 2, column 3 \"IconName\" (id 1): \"icon-nothing\" is not a sprite of Atlas/IOAtlas")]
    [InlineData("IntensifyData", "1", "TipsKey", "No_Such_Key", "Data/CSV/IntensifyData: line 2, column 4 \"TipsKey\" (id 1): \"No_Such_Key\" is not a key of Data/CSV/LanguageData with a text in every language")]
    [InlineData("LanguageData", "Intensify_Attack_Tips", "French", "", "Data/CSV/IntensifyData: line 2, column 4 \"TipsKey\" (id 1): \"Intensify_Attack_Tips\" is not a key")]
    [InlineData("PlanetObjData", "1", "DestoryEffectName", "TX_Nothing", "Data/CSV/PlanetObjData: line 2, column 7 \"DestoryEffectName\" (id 1): \"TX_Nothing\" is not an effect of the effect pool (")]
    [InlineData("PlanetObjData", "1", "Name", "Fence2", "Data/CSV/PlanetObjData: line 2, column 2 \"Name\" (id 1): \"Fence2\" is not a kind of planet object")]
    [InlineData("GuideTextData", "101", "ClickAction", "ClickAction999", "Data/CSV/GuideTextData: line 2, column 12 \"ClickAction\" (id 101): \"ClickAction999\" is not an action of the tutorial (")]
    [InlineData("GuideTextData", "201", "NextID", "299", "Data/CSV/GuideTextData: line 3, column 15 \"NextID\" (id 201): \"299\" is not a step of Data/CSV/GuideTextData")]
    [InlineData("SelfAnimalData", "12", "PrefabName", "Raptor1", "Data/CSV/SelfAnimalData: line 3, column 4 \"PrefabName\" (id 12): \"Raptor1\" is already the model of dinosaur 11")]
    public void AFaultIsFoundAtTheStartWithItsFileLineAndColumn(string table, string id, string column, string value, string expected)
    {
        using var game = WithChange(table, id, column, value);
        // One change must give exactly one fault, so a follow-up message about the same cell would
        // fail the test too.
        var fault = Assert.Single(ContentCheck.Run());
        Assert.StartsWith(expected, fault);
    }

    [Fact]
    public void AFaultyContentFailsTheRunWithEveryFaultLogged()
    {
        using var game = WithChange("PlanetObjData", "2", "SoundName", "Destory_Glass");
        // Puts a second fault into another table, to show that the check does not stop at the
        // first.
        game.AddCsv("IntensifyData", File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, "IntensifyData.csv")).Replace("icon-gongji", "icon-none", StringComparison.Ordinal));
        game.Run.Logs.ExpectError("content: Data/CSV/PlanetObjData: line 3, column 8");
        game.Run.Logs.ExpectError("content: Data/CSV/IntensifyData: line 2, column 3");
        Assert.False(ContentCheck.Passes());
        // The reason carries the count alone; the details are in the two logged errors.
        Assert.Equal("its content has 2 faults (logged above)", Application.FailureReason);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void ATuningValueThatNamesNoMemberIsFoundWithItsLineAndColumn()
    {
        // Here the altered cell holds an acceptable value, so the single fault must come from the
        // setting file written next.
        using var game = WithChange("PropData", "1", "Weight", "20");
        game.AddFile("Config/BuildSetting.json", "{\n  \"languageType\": 9,\n  \"IsShowAds\": true\n}");
        var fault = Assert.Single(ContentCheck.Run());
        // The column counts from 1 and points at the value: two spaces, 14 characters of quoted
        // name, a colon and a space put the 9 at column 19.
        Assert.Equal("Config/BuildSetting: line 2, column 19 (field \"languageType\"): 9 is not a member of LanguageType (Auto, Chinese, English, French, Russian)", fault);
    }

    [Fact]
    public void ASoundTheCodeNamesThatNoClipCarriesIsAFault()
    {
        // Leaves out one sound and one piece of music, so both groups of names in code are tested.
        // The description given here returns in the message.
        var clips = NameRegistry.Of("a sound or music of the game", SoundLibrary.Recipes.Select(r => r.Id).Where(id => id is not ("Coin" or "Music_Play")));
        var faults = new List<string>();
        ContentCheck.CheckCodeNames(clips, faults);
        // Faults are added to the caller's list, sounds ahead of music.
        Assert.Equal(2, faults.Count);
        Assert.StartsWith("SoundName.Coin: \"Coin\" is not a sound or music of the game", faults[0]);
        Assert.StartsWith("MusicName.Music_Play: \"Music_Play\" is not", faults[1]);
    }

    /// <summary>
    /// The compiler fills in the line of the call when no argument is given. The call therefore has
    /// to share a line with the statement whose report is being checked.
    /// </summary>
    static int Line([CallerLineNumber] int line = 0) => line;

    [Fact]
    public void ASpriteOrTextTheCodeNamesThatDoesNotExistIsReportedAtThatLineOnceAndCountedEachTime()
    {
        using var ui = new UI.UiGameFixture();
        // Takes the count beforehand, since the check is on how much it grows.
        int before = ErrorReport.Count;
        int line = 0;
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(ScreenKit.Ui("no-such-sprite")); line = Line();
        }
        Assert.Equal("", ScreenKit.T("No_Such_Text")); int textLine = Line();
        Assert.NotNull(ScreenKit.Ui("white"));
        // Three requests for the sprite and one for the text make 4, and the sprite that exists
        // adds nothing. The log has the sprite's message once, because the repeats come from the
        // same line.
        Assert.Equal(4, ErrorReport.Count - before);
        // The message holds this source file's path from the repository root, so moving or
        // renaming the file means changing the expected text.
        ui.Run.Logs.ExpectError($"tests/Game.Tests/Checks/ContentCheckTests.cs:{line}: there is no sprite \"no-such-sprite\" in Atlas/UIAtlas");
        ui.Run.Logs.ExpectError($"tests/Game.Tests/Checks/ContentCheckTests.cs:{textLine}: there is no text \"No_Such_Text\" in Data/CSV/LanguageData");
        Assert.Single(ui.Run.Logs.Messages(LogLevel.Error), m => m.Contains("no-such-sprite", StringComparison.Ordinal));
    }
}
