/*
 * Tests names, hierarchical tags and the containers that hold, query and count them. The helpers
 * turn short texts into registered tags and back, so a case reads as a list of names. A tag such
 * as Debuff.Control.HitFly also implies Debuff and Debuff.Control, and much of what is checked
 * here concerns when those parents appear, match or disappear. Tag and Tags register what they are
 * given, so tests of unregistered tags avoid them.
 */
namespace Chromadrift.Tests.GameplayData;

public class TagTests : EngineTest
{
    const string HitFly = "Debuff.Control.HitFly";

    static GameplayTagsManager Registry => GameplayTagsManager.Instance;

    static GameplayTag Tag(string name) => Registry.AddTag(name);

    /// <summary>
    /// Empty text splits into no names and gives an empty container.
    /// </summary>
    static GameplayTagContainer Tags(string names) =>
        GameplayTagContainer.CreateFromArray([.. names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tag)]);

    static string Text(IEnumerable<GameplayTag> tags) => string.Join(' ', tags);

    [Fact]
    public void NamesCompareByExactTextAndLookingOneUpDoesNotInternIt()
    {
        Assert.Equal(Name.None, new Name("Unseen", addifNoFound: false));
        Assert.Equal("None", new Name("").ToString());
        Assert.Null(Name.None.ToString());

        // Hp gets 1, so neither the failed lookup nor the empty name above has used up a number.
        Assert.Equal(1, new Name("Hp").GetHashCode());
        Assert.Equal(new Name("Hp"), new Name("Hp", addifNoFound: false));
        Assert.NotEqual(new Name("Hp"), new Name("hp"));
    }

    [Fact]
    public void RegisteringAddsMissingParentsShortestFirst()
    {
        Tag(HitFly);
        Tag("Debuff.Mute");
        Tag(HitFly);

        // The parents come right before the tag that needed them. Debuff.Mute finds its parent
        // present, and registering HitFly again adds nothing.
        Assert.Equal($"None Debuff Debuff.Control {HitFly} Debuff.Mute", Text(Registry.ImportedTags));
        Assert.Equal("Debuff Debuff.Control", Text(Tag(HitFly).GetSingleTagContainer().GetParents()));

        Registry.Clear();
        Assert.Equal("None", Text(Registry.ImportedTags));
    }

    [Fact]
    public void ATemporaryTagIsRegisteredOnlyOnceItsParentsAreNeeded()
    {
        var tag = GameplayTagsManager.GetTagTemp("Buff.Fast");
        Assert.False(GameplayTag.Get("Buff.Fast").IsValid);

        // Matching needs the parents of the tag, and that is what registers it; the check above
        // must therefore come first.
        Assert.True(tag.MatchesAny(GameplayTagsManager.GetTagTemp("Buff")));
        Assert.Equal(tag, GameplayTag.Get("Buff.Fast"));
    }

    /// <summary>
    /// Holding A.B satisfies A, but holding A does not satisfy A.B, and siblings such as A.C do not
    /// match. An empty All, Any or None sets no condition.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", true)]
    [InlineData("", "A", "", "", false)]
    [InlineData("A.B", "A", "", "", true)]
    [InlineData("A", "A.B", "", "", false)]
    [InlineData("A.B", "A C", "", "", false)]
    [InlineData("A.B", "", "A C", "", true)]
    [InlineData("A.B", "", "A.C", "", false)]
    [InlineData("A.B", "A", "", "A.C", true)]
    [InlineData("A.B C", "C", "", "A", false)]
    public void QueriesMatchHeldTagsAndTheirParents(string held, string all, string any, string none, bool matches)
    {
        var query = new GameplayTagQuery
        {
            All = Tags(all),
            Any = Tags(any),
            None = Tags(none),
        };
        // With nothing held, a default container is used, so the query must also work on one that
        // was never filled.
        Assert.Equal(matches, (held == "" ? default : Tags(held)).MatchesQuery(query));
    }

    [Fact]
    public void RemovingSwapsInTheLastTagAndKeepsParentsThatAreStillImplied()
    {
        var tags = Tags("A B.X A.Y C");

        // Taking A out of A B.X A.Y C moves C to the front, and taking out B.X moves A.Y into
        // second place. A.Y still implies A, but nothing implies B any more.
        tags.RemoveTags(Tags("A B.X"));

        Assert.Equal("C A.Y", Text(tags.GetTags()));
        Assert.True(tags.HasTag(Tag("A")));
        Assert.False(tags.HasTag(Tag("B")));
    }

    [Fact]
    public void CountedTagsStackUntilTheLastGrantIsGone()
    {
        var counts = GameplayTagCountContainer.New;

        // Each update returns the new count, so the steps 1, 1, -1 give 1, 2, 1.
        int[] results = [.. new[] { 1, 1, -1 }.Select(delta => counts.UpdateTagCount(Tag(HitFly), delta))];
        Assert.Equal([1, 2, 1], results);
        Assert.Equal($"{HitFly} Debuff Debuff.Control", Text(counts.GetGameplayTags().GetTags()));
        Assert.True(counts.HasAnyMatches(default));

        Assert.Equal(0, counts.SetTagCount(Tag(HitFly), 0));
        Assert.True(counts.GetGameplayTags().IsEmpty);
    }

    [Fact]
    public void RemovingMoreThanIsHeldLeavesTheSiblingsShareOfTheParent()
    {
        var counts = GameplayTagCountContainer.New;
        counts.UpdateTagCount(Tag("Debuff.Mute"), 2);
        counts.UpdateTagCount(Tag("Debuff.Slow"), 1);

        // The result is 1 - 5 = -4, yet the parent loses only the 1 that Slow had contributed.
        // Debuff goes from 3 to 2, and Blind, never held, takes nothing from it.
        Assert.Equal(-4, counts.UpdateTagCount(Tag("Debuff.Slow"), -5));
        Assert.Equal(0, counts.UpdateTagCount(Tag("Debuff.Blind"), -1));

        Assert.Equal(2, counts.GetTagCount(Tag("Debuff")));
    }
}
