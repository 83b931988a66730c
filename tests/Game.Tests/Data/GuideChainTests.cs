/*
 * Walks the tutorial's linked rows and checks that a chain ends, stays within its own block of ids
 * and fires its actions on the right steps. The tests build on Chain, which follows GetNextID from
 * a first step until 0 and asserts every link on the way. The guide table comes from a
 * TableFixture that xUnit creates once for the class, so the tests share it and only read from it.
 */
using System.Globalization;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Data;

/// <summary>The tutorial rows form the chains the entry checks start and the actions finish.</summary>
public class GuideChainTests : IClassFixture<TableFixture>
{
    static readonly HashSet<string> Actions = new()
    {
        "ClickAction101", "EventAction201", "ClickAction202", "EventAction301", "UseProp", "ClickAction403", "ClickAction502",
        "ClickAction503", "ClickAction504", "ClickAction505", "ClickAction601", "ClickAction603",
    };

    readonly GuideTextData _guide;

    public GuideChainTests(TableFixture tables) => _guide = tables.Guide;

    List<int> Chain(int first)
    {
        var steps = new List<int>();
        for (int id = first; id != 0; id = _guide.GetNextID(id))
        {
            Assert.True(_guide.GetIDList().Contains(id.ToString(CultureInfo.InvariantCulture)), $"chain {first} links to the missing step {id}");
            // Meeting an id twice means a loop; without this check the walk would never reach 0
            // and never end.
            Assert.DoesNotContain(id, steps);
            // Integer division by 100 gives the block of a step: 502 / 100 is 5, the same as for
            // its first step 501.
            Assert.Equal(first / 100, id / 100);
            steps.Add(id);
        }
        return steps;
    }

    [Theory]
    [InlineData(101, "", "ClickAction101")]
    [InlineData(201, "EventAction201", "ClickAction202")]
    [InlineData(301, "EventAction301", "UseProp")]
    [InlineData(401, "", "ClickAction403")]
    [InlineData(501, "", "ClickAction505")]
    [InlineData(601, "", "ClickAction603")]
    public void EachChainStartsAndEndsWithItsActions(int first, string startAction, string lastClick)
    {
        var chain = Chain(first);
        // An empty startAction means that the case makes no claim about the first step's event.
        if (startAction.Length > 0) Assert.Equal(startAction, _guide.GetEvent(first));
        Assert.Equal(lastClick, _guide.GetClickAction(chain[^1]));
        // Only the last step may finish the chain: an earlier finishing action would cut it short.
        Assert.DoesNotContain(chain.SkipLast(1), id => _guide.GetClickAction(id) == lastClick);
    }

    [Fact]
    public void TheStartStepPointsAtTheStartButtonAndThePropStepFiresTheProp()
    {
        Assert.Equal(new[] { 101 }, Chain(101));
        Assert.Equal(ShowType.Clone, _guide.GetShowType(101));
        Assert.Contains(302, Chain(301));
        Assert.Equal("UseProp", _guide.GetClickAction(302));
        Assert.Equal(ShowType.Clone, _guide.GetShowType(302));
        Assert.Equal("ClickAction601", _guide.GetClickAction(601));
    }

    [Fact]
    public void TheStrengtheningChainGivesEachFreeUpgradeOnItsOwnStep()
    {
        Assert.Equal(new[] { 501, 502, 503, 504, 505 }, Chain(501));
        for (int id = 502; id <= 505; id++) Assert.Equal("ClickAction" + id, _guide.GetClickAction(id));
        // The opening step carries no click action, so the four actions fall one each on steps 502
        // to 505.
        Assert.Equal("", _guide.GetClickAction(501));
    }

    [Fact]
    public void EveryStepBelongsToAChainAndNamesOnlyKnownActions()
    {
        // The union of the six chains. A new chain needs its first id here, or its steps count as
        // unreachable.
        var reached = new[] { 101, 201, 301, 401, 501, 601 }.SelectMany(Chain).ToHashSet();
        foreach (var id in _guide.GetIDList().Select(int.Parse))
        {
            Assert.Contains(id, reached);
            foreach (var action in new[] { _guide.GetEvent(id), _guide.GetClickAction(id) })
                Assert.True(action.Length == 0 || Actions.Contains(action), $"step {id}: unknown action {action}");
            // A spotlight step needs the shape of its hole (its tap area lies over the hole).
            if (_guide.GetShowType(id) == ShowType.Mask) Assert.NotEqual(MaskType.None, _guide.GetMaskType(id));
            // The values are thrown away: these calls pass as long as the cells can be read
            // without an exception.
            _ = _guide.GetRoleDir(id);
            _ = _guide.GetDialogDir(id);
            _ = _guide.GetClickType(id);
            _ = _guide.GetMaskType(id);
        }
    }
}
