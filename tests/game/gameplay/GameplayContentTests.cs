/*
 * Checks that formulas, names and tags held in loaded content work on live objects. One test
 * stores a formula in an asset and evaluates it against two heroes, and the other builds a
 * component from text, copies it and then empties the source. Rule and Aura exist to give the
 * loader typed fields to fill.
 */
using Hero = Chromadrift.Tests.GameplayData.FormulaTests.Hero;

namespace Chromadrift.Tests.GameplayData;

public class GameplayContentTests : EngineTest
{
    sealed class Rule : DataAsset
    {
        public ExpressionParameter damage = new();
    }

    sealed class Aura : Component
    {
        public Name attribute;
        public GameplayTagContainer grants;
        public GameplayTagQuery needs;
        public ExpressionParameter strength = new();
    }

    [Fact]
    public void OneStoredFormulaGivesEachObjectItsLiveValueWithoutAllocating()
    {
        // Power 1 gives 5 and power 50 gives 103, so the terms after Power * 2 add 3 for both
        // heroes.
        Content.Add("Smash.asset.yaml", "!Rule { damage: Power * 2 + position.Y + (alive && day > 1) }");
        var damage = Content.Require<Rule>("Smash").damage;
        Hero weak = new() { power = 1 },
            strong = new() { power = 50 };
        Assert.Equal((5, 103), (damage.Parse(weak), damage.Parse<int>(strong)));

        weak.power = 2;
        // Both heroes have been evaluated once already, which keeps any first-use cost out of the
        // measured span. The asserts wait until the counter has been read again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var values = (damage.Parse(weak), damage.Parse(strong));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((7, 103), values);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void NamesTagsAndFormulasSurviveLoadingAndCopying()
    {
        var aura = Build(
                "components: [!Aura { attribute: Hp, grants: [Buff.Fast.Run], needs: { All: [Buff] }, strength: 1.5 }]"
            )
            .Require<Aura>();
        var copy = aura.Instantiate();
        // If the copy shared its tag storage with the source, this would empty the copy too and
        // the tag checks below would fail.
        aura.grants.Clear();

        Assert.Equal(new Name("Hp"), copy.attribute);
        Assert.True(copy.grants.HasTag(GameplayTag.Get("Buff.Fast")));
        Assert.True(copy.grants.MatchesQuery(copy.needs));
        Assert.Equal(1.5f, copy.strength.Value);
    }
}
