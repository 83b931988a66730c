/*
 * Checks that the language table has a usable text in each of its four columns for the keys the
 * game looks up. One group of tests gathers keys from a source, such as a fixed list, the game
 * code or the cells of other tables, and hands each to AssertKeyComplete. The other group reads
 * the texts through Text and compares their placeholders, tags and alphabets across languages. The
 * tables come from one TableFixture, which xUnit builds once for the class, and the tests only
 * read from it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Tests.Data;

/// <summary>Every text the game asks for exists in all four languages and is really translated.</summary>
public class LanguageTextTests : IClassFixture<TableFixture>
{
    /// <summary>
    /// These are column names of the table and must also be member names of LanguageType, which
    /// EveryRowHasAllFourLanguages checks.
    /// </summary>
    static readonly string[] Columns = { "Chinese", "English", "French", "Russian" };

    // Keys the screens look up by name.
    static readonly string[] ScreenKeys =
    {
        "GameUIScore", "GameUIShowAd", "Searching", "EndRank", "EndNewRecord", "EndBiggest", "EndDestory",
        "zi-1m", "zi-2m", "zi-3m", "zi-4m", "zi-5m", "zi-6m", "zi-7m", "zi-8m",
        "NameEmpty", "NameTooLong", "NameSensitive", "NameCharacters", "普通", "稀有", "史诗", "传说", "特殊",
        "购买N个普通恐龙后解锁", "购买N个稀有恐龙后解锁", "购买N个史诗恐龙后解锁",
        "MissionGame", "MissionDestorySingle", "MissionDestoryTotal", "MissionScore", "MissionLogin", "MissionAD", "MissionDraw",
        "CanUnLock", "CannotUnLock", "CanBuy", "CanNotBuy", "升级", "属性已满级", "金币不足", "强化试用提示", "试用提示", "是否试用",
        "金币遗漏提示", "AdCardReward", "AdGivesFullStrength", "AdGivesMission", "AdGivesNothing", "UI_CoinRangeOn",
    };

    // Format strings and the placeholders their callers fill.
    public static TheoryData<string, int> FormatKeys => new()
    {
        { "GameUIScore", 2 }, { "EndRank", 1 }, { "EndDestory", 2 }, { "购买N个普通恐龙后解锁", 1 }, { "购买N个稀有恐龙后解锁", 1 },
        { "购买N个史诗恐龙后解锁", 1 }, { "MissionGame", 1 }, { "MissionDestorySingle", 1 }, { "MissionDestoryTotal", 1 },
        { "MissionScore", 1 }, { "MissionLogin", 1 }, { "MissionAD", 1 }, { "MissionDraw", 0 }, { "CanBuy", 1 }, { "CanNotBuy", 1 },
        { "强化试用提示", 1 }, { "试用提示", 1 }, { "是否试用", 1 }, { "金币遗漏提示", 1 },
        { "AdGivesCoins", 1 }, { "AdGivesDouble", 1 }, { "AdGivesKeepDouble", 1 }, { "AdGivesTry", 1 }, { "AdGivesArea", 3 },
        { "AdGivesAreaOpen", 1 }, { "AdGivesUnlock", 1 }, { "AdGivesUnlockStep", 3 }, { "AdGivesUpgrade", 2 }, { "AdGivesDraws", 1 },
        { "AdReasonShortfall", 1 },
    };

    // Words that French writes exactly like English.
    static readonly HashSet<string> SameInFrench = new(StringComparer.Ordinal)
    {
        "Rare", "Missions", "OK", "MAX", "Parasaurolophus", "Version", "Missiles", "Score", "Auto",
    };

    // The language choice names each language in itself, whatever the language of the screen.
    static readonly HashSet<string> OwnNames = new(StringComparer.Ordinal)
    {
        "UI_LanguageChinese", "UI_LanguageEnglish", "UI_LanguageFrench", "UI_LanguageRussian",
    };

    /// <summary>
    /// Runs from an opening angle bracket to the nearest closing one, so two tags in a text match
    /// separately.
    /// </summary>
    static readonly Regex Tag = new(@"<[^>]*>", RegexOptions.Compiled);
    /// <summary>
    /// Matches bare indexes such as {0} or {12}. One with a format, such as {0:N1}, does not match
    /// and so would not count as a placeholder in the tests below.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.Compiled);

    readonly TableFixture _t;

    public LanguageTextTests(TableFixture tables) => _t = tables;

    IEnumerable<string> Keys => _t.Language.GetIDList();

    string Text(string key, string column) => _t.Language.GetTextByLanguage(key, column);

    /// <summary>
    /// Fails on the first language whose text is empty. The usedBy argument only names the source
    /// of the key in the message, so a failure points to the table row or code to look at.
    /// </summary>
    void AssertKeyComplete(string key, string usedBy)
    {
        foreach (var column in Columns)
            Assert.True(Text(key, column).Length > 0, $"{usedBy}: key \"{key}\" has no {column} text");
    }

    [Fact]
    public void EveryRowHasAllFourLanguages()
    {
        foreach (var key in Keys) AssertKeyComplete(key, "LanguageData");
        // The columns are named after the language setting's members.
        Assert.All(Columns, c => Assert.True(Enum.IsDefined(typeof(LanguageType), c), c));
    }

    [Fact]
    public void KeysTheScreensAskForExist()
    {
        foreach (var key in ScreenKeys) AssertKeyComplete(key, "screens");
    }

    [Fact]
    public void KeysTheCodePassesExist()
    {
        var keys = ShippedResources.KeysUsedInCode();
        foreach (var key in keys) AssertKeyComplete(key, "game code");
    }

    [Fact]
    public void KeysTheTablesHoldExist()
    {
        // The name cells of these tables hold language keys, not text to show, so each must lead
        // to a complete row.
        foreach (var id in _t.DinosaurIds) AssertKeyComplete(_t.Dinosaurs.GetName(id), "SelfAnimalData " + id);
        // The ids are fixed at 1 to 3 here, while the tables below list their own; a further row
        // needs a higher bound to be checked.
        for (int id = 1; id <= 3; id++)
        {
            AssertKeyComplete(_t.Intensify.GetName(id), "IntensifyData " + id);
            AssertKeyComplete(_t.Intensify.GetTipsKey(id), "IntensifyData " + id);
        }
        foreach (var id in _t.Tips.GetIDList().Select(int.Parse)) AssertKeyComplete(_t.Tips.GetKey(id), "MatchTipsData " + id);
        foreach (var id in _t.Props.GetIDList().Select(int.Parse)) AssertKeyComplete(_t.Props.GetName(id), "PropData " + id);
        foreach (var id in _t.Draw.GetIDList().Select(int.Parse)) AssertKeyComplete(_t.Draw.GetName(id), "DrawData " + id);
        // Missions hold no key of their own for this text: it is built from the id, so mission 4
        // needs the row Mission_Desc_4.
        foreach (var id in _t.Missions.GetIDList().Select(int.Parse)) AssertKeyComplete("Mission_Desc_" + id, "MissionData " + id);
        foreach (var id in _t.Guide.GetIDList().Select(int.Parse))
        {
            // A guide step needs two rows: one whose key is built from its id, and one named by
            // its GuideText cell.
            AssertKeyComplete("Guide_" + id, "GuideTextData " + id);
            AssertKeyComplete(_t.Guide.GetGuideText(id), "GuideTextData " + id);
        }
    }

    [Theory]
    [MemberData(nameof(FormatKeys))]
    public void FormatStringsTakeTheirArguments(string key, int arguments)
    {
        foreach (var column in Columns)
        {
            var text = Text(key, column);
            // A set, so word order and repeats do not matter, only which indexes occur.
            var used = Placeholder.Matches(text).Select(m => m.Value).ToHashSet();
            // For 2 arguments the text must use exactly {0} and {1}: a missing one fails, and so
            // does a {2}. For 0 arguments no placeholder is allowed.
            Assert.Equal(Enumerable.Range(0, arguments).Select(i => "{" + i + "}").ToHashSet(), used);
            // Must format with its arguments without throwing.
            _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Range(0, arguments).Select(i => (object)(i + 7)).ToArray());
        }
    }

    [Fact]
    public void EveryLanguageKeepsThePlaceholdersAndTagsOfTheOthers()
    {
        foreach (var key in Keys)
        {
            // Reduces a text to its placeholders followed by its tags, each group sorted, so a
            // translation may reorder them: "{1} of {0}" gives "{0} {1}". Repeats are kept, so a
            // placeholder used twice in English must appear twice in the others.
            string Shape(string column) => string.Join(" ",
                Placeholder.Matches(Text(key, column)).Select(m => m.Value).Order(StringComparer.Ordinal)
                    .Concat(Tag.Matches(Text(key, column)).Select(m => m.Value).Order(StringComparer.Ordinal)));
            var english = Shape("English");
            foreach (var column in Columns) Assert.True(english == Shape(column), $"{key}: {column} differs from English in placeholders or tags");
        }
    }

    [Fact]
    public void TextsAreTranslatedNotCopied()
    {
        // The zi- rows hold sprite names rather than words, and the language names read the same
        // in every column, so neither can pass a test for translation.
        foreach (var key in Keys.Where(k => !k.StartsWith("zi-", StringComparison.Ordinal) && !OwnNames.Contains(k)))
        {
            // Tags and placeholders are removed first, since the Latin letters inside a tag would
            // otherwise count against the Russian text.
            string Plain(string column) => Placeholder.Replace(Tag.Replace(Text(key, column), ""), "").Trim();
            var english = Plain("English");
            // Short marks such as "No." may become a sign (№) rather than a word.
            if (english.Count(char.IsLetter) < 3) continue;
            // One character in the range is enough, so a Chinese text may also contain Latin
            // letters or digits.
            Assert.True(Plain("Chinese").Any(c => c >= '\u4E00' && c <= '\u9FA5'), $"{key}: Chinese text without Chinese");
            Assert.True(Plain("Russian").Any(c => c >= '\u0410' && c <= '\u044F'), $"{key}: Russian text without Cyrillic");
            // Stricter than the Chinese check: a single ASCII letter fails, which also catches a
            // Latin letter that looks like a Cyrillic one.
            Assert.False(Plain("Russian").Any(char.IsAsciiLetter), $"{key}: Latin letters in the Russian text \"{Plain("Russian")}\"");
            // A French text equal to the English passes only if that whole text is listed in
            // SameInFrench; a new shared word has to be added there.
            Assert.True(Plain("French") != english || SameInFrench.Contains(english), $"{key}: French copies English \"{english}\"");
        }
    }

    [Fact]
    public void PlaceSpritesAreNamedPerLanguage()
    {
        for (int place = 1; place <= 8; place++)
        {
            var names = Columns.Select(c => Text($"zi-{place}m", c)).ToList();
            // Four different names per place, so no two languages may share a sprite.
            Assert.Equal(4, names.Distinct().Count());
            // Lower-case letters, digits and hyphens only; an empty name fails too, as the pattern
            // needs at least one character.
            Assert.All(names, n => Assert.Matches(@"^[a-z0-9\-]+$", n));
        }
    }
}
