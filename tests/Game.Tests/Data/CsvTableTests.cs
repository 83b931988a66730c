/*
 * Checks how CSV tables are parsed, looked up and rejected. The general rules for rows, ids and
 * cells are tested on SampleTable, which takes its text directly. The rules of the game's own
 * tables go through a GameFixture: a test registers CSV text under a table's name, then asks for
 * that table's Instance, which loads it, so the text must be added first. Damage found while
 * loading mostly surfaces there as InvalidDataException, while a bad cell met only by an accessor
 * gives FormatException.
 */
using StompPlanet.Engine;
using StompPlanet.Game.Data;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Data;

public class CsvTableTests
{
    /// <summary>A table with no file of its own; tests feed it text.</summary>
    sealed class SampleTable : ICSVData<SampleTable>
    {
        /// <summary>
        /// Builds a new table on each call, so tests share no rows. Parsing happens here, so
        /// damaged text throws from this call, and the name "Sample" shows up in the message as
        /// Data/CSV/Sample.
        /// </summary>
        public static SampleTable From(string text)
        {
            var table = new SampleTable();
            table.InitDataFromText("Sample", text);
            return table;
        }
    }

    [Theory]
    [InlineData("\r\n", true)]
    [InlineData("\r\n", false)]
    [InlineData("\n", true)]
    [InlineData("\n", false)]
    [InlineData("\r", true)]
    public void LineEndingsAndFinalBreakReadAlike(string eol, bool finalBreak)
    {
        var text = string.Join(eol, "Id,Name,Score", "1,Rex,10", "2,Ann,20") + (finalBreak ? eol : "");
        var table = SampleTable.From(text);
        // Two rows in every case: a final break must not add an empty third one, and a lone
        // carriage return separates lines as well.
        Assert.Equal(2, table.GetDataRow());
        Assert.Equal(new[] { "1", "2" }, table.GetIDList());
        Assert.Equal("Ann", table.GetProperty("Name", 2));
        Assert.Equal(10, table.GetPropertyToInt("Score", 1));
        // The same lookup works with the id as text or as an integer.
        Assert.Equal(20, table.GetPropertyToInt("Score", "2"));
    }

    [Fact]
    public void BlankLinesAreSkippedAndNotCounted()
    {
        var table = SampleTable.From("Id,Name\n\n1,Rex\n\n\n2,Ann\n\n");
        Assert.Equal(2, table.GetDataRow());
        Assert.Equal(new[] { "1", "2" }, table.GetIDList());
    }

    [Theory]
    [InlineData("Id,Name,Score")]
    [InlineData("Id,Name,Score\r\n")]
    [InlineData("")]
    public void HeaderOnlyOrEmptyFileHasNoRows(string text)
    {
        // The header is not a row, so a file with only a header counts 0.
        var table = SampleTable.From(text);
        Assert.Equal(0, table.GetDataRow());
        Assert.Empty(table.GetIDList());
    }

    [Fact]
    public void AbsentColumnsAndIdsReadAsNeutralValues()
    {
        var table = SampleTable.From("Id,Name,Flag\n1,Rex,True");
        Assert.Equal("", table.GetProperty("Nope", 1));
        Assert.Equal("", table.GetProperty("Name", 99));
        // The typed readers turn a missing cell into 0, 0 and false instead of throwing, so a
        // caller cannot tell an absent id from a stored zero.
        Assert.Equal(0, table.GetPropertyToInt("Nope", 1));
        Assert.Equal(0f, table.GetPropertyToFloat("Name", 99));
        Assert.False(table.GetPropertyToBool("Flag", 2));
        Assert.True(table.GetPropertyToBool("Flag", 1));
    }

    [Fact]
    public void CellsKeepTheirSpacesIdsAreTrimmedAndExtraCellsIgnored()
    {
        // Four columns are named. In the first row " 7 " becomes id 7, " 5" stays as written, and
        // "extra" and "cells" lie past the last column and are dropped.
        var table = SampleTable.From("Id,Score,Name ,Ratio\r\n 7 , 5,Rex,0.25,extra,cells\r\n8,-3,Ann,1e2");
        Assert.Equal(new[] { "7", "8" }, table.GetIDList());
        Assert.Equal(" 5", table.GetProperty("Score", 7));
        // The raw text keeps its leading space, but the integer reader accepts it.
        Assert.Equal(5, table.GetPropertyToInt("Score", 7));
        Assert.Equal(-3, table.GetPropertyToInt("Score", -0 + 8));
        // A header with a trailing space names another column than the same name without it.
        Assert.Equal("Rex", table.GetProperty("Name ", 7));
        Assert.Equal("", table.GetProperty("Name", 7));
        Assert.Equal(0.25f, table.GetPropertyToFloat("Ratio", 7));
        Assert.Equal(100f, table.GetPropertyToFloat("Ratio", 8));
        // "extra" is the text of a dropped cell, not a column, so it reads like any unknown
        // column.
        Assert.Equal("", table.GetProperty("extra", 7));
    }

    [Fact]
    public void NumbersReadWithADotWhateverTheCulture()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        // French writes decimals with a comma, so a parser that followed the current culture would
        // not read "1.5" as one and a half.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            var table = SampleTable.From("Id,Speed\n1,1.5");
            Assert.Equal(1.5f, table.GetPropertyToFloat("Speed", 1));
        }
        finally
        {
            // Put back even when the assertion fails, so later code in this context does not run
            // under the French culture.
            System.Globalization.CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void NegativeIntegerIdsAreLookedUpByTheirDecimalText()
    {
        var table = SampleTable.From("Id,Name\n-4,Minus");
        // The integer -4 is turned into the text "-4" to find the row.
        Assert.Equal("Minus", table.GetProperty("Name", -4));
    }

    [Theory]
    [InlineData("Id,Name,Score\n1,Rex", "line 2")]
    [InlineData("Id,Name\n1,Rex\n1,Ann", "id 1 already used")]
    public void ShortRowsAndRepeatedIdsFailTheLoad(string text, string expected)
    {
        // The short row has two cells for three columns and is reported by its line, 2 with the
        // header as 1. The repeated id is reported by its value.
        var e = Assert.Throws<InvalidDataException>(() => SampleTable.From(text));
        Assert.Contains("Data/CSV/Sample", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("x12")]
    [InlineData("1.5")]
    [InlineData("12a")]
    [InlineData("Dino_12")]
    public void ANonIntegerIdFailsTheLoadAtItsLineAndColumn(string id)
    {
        using var game = new GameFixture();
        game.AddCsv("SelfAnimalData", "Id,Name,IconName,PrefabName,MoveSpeed,Attack,RotateSpeed,UnLockType,UnLockValue,BodySize,MaxLevel,RareType,SheildScale" +
                                      "\r\n11,Dino_11,i,p,10,5,5,Coin,0,1,20,GENERAL,1\r\n" +
                                      id + ",Dino_12,i,p,10,5,5,Coin,0,1,20,RARE,1\r\n");
        var e = Assert.Throws<InvalidDataException>(() => SelfAnimalData.Instance);
        Assert.Contains("Data/CSV/SelfAnimalData: line 3, column 1", e.Message);
        Assert.Contains(id, e.Message);
    }

    [Fact]
    public void TextKeyedTablesTakeAnyId()
    {
        using var game = new GameFixture();
        game.AddPartialCsv("LanguageData", "ID,Chinese,English\nCoin_Tips,金币,Coins");
        // A key such as Coin_Tips would fail a table with integer ids; here it is a normal id.
        Assert.Equal("Coins", LanguageData.Instance.GetProperty("English", "Coin_Tips"));
    }

    [Fact]
    public void LoadErrorsNameTheCellsColumnByNumber()
    {
        using var game = new GameFixture();
        game.AddPartialCsv("PropData", "Id,PropType,Weight\n1,Bomb,1\n2,Shield,heavy");
        var cell = Assert.Throws<InvalidDataException>(() => PropData.Instance);
        Assert.Contains("line 3, column 3 \"Weight\"", cell.Message);
    }

    [Fact]
    public void ACellThatDoesNotReadAsANumberFailsItsAccessorWithItsPlace()
    {
        var table = SampleTable.From("Id,Score\n1,ten");
        // The load itself accepts "ten", as this table declares no number columns. The error comes
        // only on reading, so it names the table, column and id instead of a line.
        var e = Assert.Throws<FormatException>(() => table.GetPropertyToInt("Score", 1));
        Assert.Contains("Data/CSV/Sample", e.Message);
        Assert.Contains("\"Score\"", e.Message);
        Assert.Contains("id 1", e.Message);
        Assert.Throws<FormatException>(() => table.GetPropertyToBool("Score", 1));
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData(" 12 ", true)]
    [InlineData("Guide_101", true)]
    [InlineData("金币不足", false)]
    [InlineData("a\u9FC3", true)]
    [InlineData("a中", false)]
    public void IsIdRejectsTextsWithCjkIdeographs(string text, bool expected)
    {
        // One ideograph is enough to reject a text, while spaces, letters and underscores pass.
        // The character U+9FC3 lies beyond the rejected range and is accepted; 中 lies inside it.
        Assert.Equal(expected, SampleTable.From("Id").IsId(text));
    }

    [Fact]
    public void LoadingChecksEveryCellOfTheColumnsATableReads()
    {
        using var game = new GameFixture();
        game.AddCsv("PropData", "Id,PropType,Name,PrefabName,IconName,Weight,MinRank,MaxRank,MinScoleScale\r\n" +
                                "1,Bomb,B,p,i,10,1,8,1\r\n2,Shield,S,p,i,x10,1,8,1\r\n");
        // No accessor is called: asking for the table is enough to find "x10" in a row that nobody
        // has read yet.
        var e = Assert.Throws<InvalidDataException>(() => PropData.Instance);
        Assert.Contains("Data/CSV/PropData", e.Message);
        Assert.Contains("line 3", e.Message);
        Assert.Contains("\"Weight\"", e.Message);
        Assert.Contains("x10", e.Message);
    }

    [Theory]
    [InlineData("bomb")]
    [InlineData("3")]
    [InlineData("")]
    public void EnumCellsMustNameAMemberExactly(string cell)
    {
        using var game = new GameFixture();
        game.AddPartialCsv("PropData", "Id,PropType,Weight\n1," + cell + ",1");
        // Wrong case, a number and an empty cell all fail. The number matters because .NET's
        // Enum.Parse would take "3" by itself.
        var e = Assert.Throws<InvalidDataException>(() => PropData.Instance);
        Assert.Contains("\"PropType\"", e.Message);
    }

    [Fact]
    public void AMissingTableFailsAndIsTriedAgainOnTheNextRequest()
    {
        using var game = new GameFixture();
        // The failure must not be remembered: after the text is added, the same fixture loads the
        // table on the next request.
        var e = Assert.Throws<InvalidDataException>(() => MatchTipsData.Instance);
        Assert.Contains("Data/CSV/MatchTipsData", e.Message);
        game.AddCsv("MatchTipsData", "Id,Key,IconName\n1,Tip_1,icon");
        Assert.Equal("Tip_1", MatchTipsData.Instance.GetKey(1));
    }

    [Fact]
    public void AColumnTheTableReadsThatTheHeaderLacksFailsTheLoad()
    {
        using var game = new GameFixture();
        // renamed, or with a space after it: the same slip
        foreach (var header in new[] { "Id,Key,IconNames", "Id,Key,IconName " })
        {
            // Replaces the text for this round. As the load before it failed, no table was kept,
            // and the next request reads the new header.
            game.AddCsv("MatchTipsData", header + "\n1,Tip_1,icon-zd");
            var e = Assert.Throws<InvalidDataException>(() => MatchTipsData.Instance);
            Assert.StartsWith("Data/CSV/MatchTipsData: line 1: the header has no column \"IconName\"", e.Message);
        }
        // a column no accessor reads may come and go
        game.AddCsv("MatchTipsData", "Id,Key,IconName,Note\n1,Tip_1,icon-zd,x");
        Assert.Equal("icon-zd", MatchTipsData.Instance.GetIconName(1));
    }

    [Fact]
    public void TheGuideTableKeepsTheRowsReadBeforeADamagedLine()
    {
        using var game = new GameFixture();
        game.AddCsv("GuideTextData", "Id,GuideText,ClickType,NextID\n101,Hello,Button,102\n102,Short\n103,Late,Button,0");
        var table = GuideTextData.Instance;
        Assert.Equal(1, table.GetDataRow());
        // The link to 102 is returned as stored, even though row 102 was not kept.
        Assert.Equal(102, table.GetNextID(101));
        Assert.Equal("", table.GetGuideText(103));
        // This table logs the damage instead of throwing, unlike the tables above.
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Error), m => m.Contains("line 3") && m.Contains("at "));
        game.Run.Logs.ExpectError("Data/CSV/GuideTextData: line 3");
    }

    [Fact]
    public void StrictColumnsOfTheSpareTablesRejectEmptyCells()
    {
        using var game = new GameFixture();
        game.AddCsv("AnimatorData", "Id,ModelName,AnimationName,FirstFrame,LastFrame,Loop\n1,Rex,Walk,0,,True");
        // LastFrame is the empty cell between the two commas; it fails the load rather than
        // reading as 0.
        var e = Assert.Throws<InvalidDataException>(() => AnimatorData.Instance);
        Assert.Contains("\"LastFrame\"", e.Message);
        game.AddCsv("AnimatorData", "Id,ModelName,AnimationName,FirstFrame,LastFrame,Loop\n1,Rex,Walk,0,24,true");
        Assert.Equal(24, AnimatorData.Instance.GetLastFrame(1));
        // The cell is "true" in lower case here, and it reads the same as "True".
        Assert.True(AnimatorData.Instance.GetLoop(1));
        // Unlike the general readers, which give 0 for an unknown id, this accessor throws.
        Assert.Throws<FormatException>(() => AnimatorData.Instance.GetFirstFrame(2));
    }
}
