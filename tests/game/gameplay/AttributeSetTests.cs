/*
 * Checks named gameplay attributes: stored variables, aliases, redirects, function-backed values
 * and members found by reflection. Each test registers names on a fresh set and works through the
 * accessors it hands back, which look their value up on use, so later changes to the set show
 * through them. Reads and writes take different paths where redirects and cycles are concerned.
 */
using GameplayFramework.AttributeSet;

namespace Chromadrift.Tests.GameplayData;

public class AttributeSetTests : EngineTest
{
    readonly GameplayAttributeSet set = new SceneObject("Hero").Add<GameplayAttributeSet>();

    class Body
    {
        /// <summary>
        /// Stays out of the set, since only the members that Stats declares itself are exposed.
        /// </summary>
        public float inherited = 1;
    }

    sealed class Stats : Body
    {
        public bool alive;
        /// <summary>
        /// Public and its own, yet left out of the names expected below: a double is not taken up
        /// as an attribute.
        /// </summary>
        public double skipped = 1;

        [AttributeAlias("Health"), AttributeAlias("Life")]
        public int Hp { get; set; }
    }

    [Fact]
    public void AccessorsThatCompareEqualHashAlikeAlsoOnceTheirSetsAreDestroyed()
    {
        var other = new SceneObject("Other").Add<GameplayAttributeSet>();
        var (mine, theirs) = (set.Get("a"), other.Get("a"));
        Assert.NotEqual(mine, theirs);

        // Destroy takes effect with the step below. Without their sets the accessors compare
        // equal, so their hashes must agree too.
        set.SceneObject.Destroy();
        other.SceneObject.Destroy();
        Step();

        Assert.Equal(mine, theirs);
        Assert.Equal(mine.GetHashCode(), theirs.GetHashCode());
    }

    [Fact]
    public void ReadsFollowARedirectOnceItsTargetExistsButWritesDoNot()
    {
        var a = set.NewVariable("a", 1);
        set.SetRedirect("a", "b");
        set.NewVariable("b", 2);

        // The write lands in "a" itself while the read goes on to "b", giving 2. The 5 shows once
        // the redirect is reset.
        a.Value = 5;
        Assert.Equal(2, a.Value);

        set.ResetRedirect("a");
        Assert.Equal(5, a.Value);
        // The name is taken, so the result reads 0, neither the new 9 nor the stored 5.
        Assert.Equal(0, set.NewVariable("a", 9).Value);
    }

    [Fact]
    public void ARedirectCycleThrowsAndLeavesTheSetUsable()
    {
        var other = set.NewVariable("other", 3);
        var a = set.NewVariable("a", 1);
        // "b" now stands for "a", and the redirect leads "a" back to "b".
        set.NewAlias("a", "b");
        set.SetRedirect("a", "b");

        Assert.Equal("Circular occur!, Flag = '1'", Assert.Throws<InvalidOperationException>(() => a.Value).Message);
        set.ResetRedirect("a");
        Assert.Equal((3, 1), (other.Value, a.Value));
    }

    [Fact]
    public void AWriteRoundACycleOfAliasesIsLoggedAndEnds()
    {
        var a = set.NewAlias("b", "a");
        set.NewAlias("a", "b");

        // Unlike a read, a write round a cycle does not throw.
        a.Value = 1;

        ExpectError("Circular occur!");
    }

    [Fact]
    public void ReflectionExposesOwnMembersWithTheirAliases()
    {
        var stats = new Stats();
        set.GenerateReflectedVariables(stats);

        // Writing through an alias reaches the property, and the conversion to int cuts -2.9 to
        // -2. For a bool, 0.5 counts as true.
        set.Get("Life").SetValue(-2.9f);
        set.Get("alive").SetValue(0.5f);

        Assert.Equal(["Hp", "Health", "Life", "alive"], set.GetAttributes().Select(accessor => accessor.name));
        Assert.Equal((-2, true), (stats.Hp, stats.alive));
        Assert.Equal((-2, "Health"), (set.Get("Health").Value, set.Get("Hp").GetPrimaryAlias()));
    }

    [Fact]
    public void OnlyAFunctionBackedAttributeCanHaveItsFunctionsSwapped()
    {
        var stored = set.NewVariable("stored", 1);
        var computed = set.NewCustomDelegateVariable("computed", () => 2, null);

        set.NewCustomDelegateVariable("stored", () => 8, null);
        set.NewCustomDelegateVariable("computed", () => 9, null);

        // The accessor made before the swap sees the new function. With no setter it cannot be
        // written.
        Assert.Equal((1, 9, false), (stored.Value, computed.Value, computed.CanWrite));
    }
}
