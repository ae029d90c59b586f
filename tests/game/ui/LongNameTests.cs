using System.Text;
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.UI;

/// <summary>The longest name that a player can have, of the widest letters, where the match and its results show it.</summary>
public sealed class LongNameTests : BattleTest
{
    internal static readonly string Longest = new('W', RoleName.Longest);

    /// <summary>A name as a player may well choose it, of the most letters.</summary>
    const string Usual = "Bartholomew_the_Painter1";

    /// <summary>Wider still, a letter a square: it shows whole, smaller.</summary>
    static readonly string Chinese = new('画', RoleName.Longest);

    /// <summary>The least share of a short name's size that the longest name is set at, to stay readable.</summary>
    const float ReadableShare = 0.7f;

    /// <summary>
    /// A share of the size: the bold W of the font that the window draws with is 0.86 wide, and this leaves a little to
    /// spare. Without a window every bold letter counts as 0.6, which a name of W's never outgrew.
    /// </summary>
    const float WidestLetter = 0.9f;

    readonly IDisposable widths = AsTheWindowMeasures();

    // The widget over a hero reads where its damage numbers go from the game's data.
    public LongNameTests() => AssetLoader.LoadAsset = Content.Load<DataAsset>;

    public override void Dispose()
    {
        widths.Dispose();
        base.Dispose();
    }

    /// <summary>Lays text out with a W as wide as the window's, until disposed of.</summary>
    internal static IDisposable AsTheWindowMeasures() => new WindowWidths();

    /// <summary>
    /// Every letter shows, inside the label's rectangle, and that keeps clear of what stands beside it: a short name and
    /// a usual long one at their size, the longest of the widest letters at most of it, one of Chinese characters, wider
    /// yet, smaller still. The label over a hero ran past its sides, the banner of a splat and the results set the
    /// longest name at half its size, which read as a thin line, and the results cut it short under the MVP's badge.
    /// </summary>
    [Theory]
    [InlineData("CharacterStatus", "Container/Name", null)]
    [InlineData("KillBubble", "Banner/Killer/Name", "Banner/Victim/Name")]
    [InlineData("KillListItem", "Killer", "Victim")]
    [InlineData("ResultsRow", "Name", "Mvp")]
    public void ALongNameShowsWholeAndReadableClearOfWhatIsBesideIt(string template, string name, string? beside)
    {
        var shown = Shown(template);
        var label = shown.FindComponent<Label>(name)!;
        float shortSize = 0;
        foreach (var (text, least) in new[] { ("Bot 4", 1), (Usual, 1), (Longest, ReadableShare), (Chinese, 0.5f) })
        {
            if (beside != null && shown.FindComponent<Label>(beside) is { } other)
                other.Text = text;
            label.Text = text;
            Step(2);

            Assert.True(
                ShowsWhole(label),
                $"{text}: {label.Glyphs.Length} letters, {Ink(label)} in {UiRect.Of(label).Area}"
            );
            // Against the size that a short name is set at, as the banner's is a little smaller than its label's.
            var size = label.Glyphs[0].Style.Size;
            shortSize = shortSize > 0 ? shortSize : size;
            Assert.True(size >= least * shortSize - 0.01f, $"{text} at {size}, a short name at {shortSize}");
            if (beside != null)
                Assert.False(UiRect.Of(label).ScreenBounds().Overlaps(UiRect.Of(shown.Find(beside)!).ScreenBounds()));
        }
    }

    /// <summary>
    /// A line of the kill feed between two of the longest names stays in the left half of the screen, and one between
    /// short names is no wider than they are, as it was: the line grew with the names, to more than half the screen.
    /// </summary>
    [Fact]
    public void AKillFeedLineKeepsToItsSideOfTheScreen()
    {
        var line = Shown("KillListItem");
        var (killer, victim) = (line.FindComponent<Label>("Killer")!, line.FindComponent<Label>("Victim")!);

        (killer.Text, victim.Text) = (Longest, Longest);
        Step(2);
        Assert.True(UiRect.Of(line).Size.X <= 960, $"{UiRect.Of(line).Size.X} wide");

        (killer.Text, victim.Text) = ("Bot 3", "Bot 4");
        Step(2);
        Assert.Equal(
            2 * 20 + 2 * 10 + 38 + killer.PreferredWidth + victim.PreferredWidth,
            UiRect.Of(line).Size.X,
            0.5f
        );
        Assert.All([killer, victim], label => Assert.Equal(label.Size, label.Glyphs[0].Style.Size));
    }

    /// <summary>A name is shown as its player wrote it, even where it reads as markup: the results made it large.</summary>
    [Theory]
    [InlineData("CharacterStatus", "Container/Name")]
    [InlineData("KillBubble", "Banner/Killer/Name")]
    [InlineData("KillListItem", "Killer")]
    [InlineData("ResultsRow", "Name")]
    public void ANameThatReadsAsMarkupIsShownAsWritten(string template, string name)
    {
        var label = Shown(template).FindComponent<Label>(name)!;
        label.Text = Markup;
        Step(2);
        Assert.Equal(Markup.Length, label.Glyphs.Length);
    }

    internal const string Markup = "<size=90>Zed</size>";

    /// <summary>A template on a screen of its own.</summary>
    static Transform Shown(string template) =>
        Build($"base: {template}\nactive: true\nscale: 1", Build("base: KitCanvas").Transform).Transform;

    /// <summary>Each letter is there, between the rectangle's sides.</summary>
    internal static bool ShowsWhole(Label label)
    {
        var (left, right) = Ink(label);
        var area = UiRect.Of(label).Area;
        return label.Glyphs.Length == label.Text.Length && left >= area.Min.X - 0.5f && right <= area.Max.X + 0.5f;
    }

    static (float Left, float Right) Ink(Label label) =>
        label.Glyphs is [var first, .., var last] ? (first.Position.X, last.Position.X + last.Advance) : (0, 0);

    sealed class WindowWidths : IDisposable
    {
        readonly Func<Rune, bool, float> estimate = Typeface.Advance;

        public WindowWidths() =>
            Typeface.Use((letter, isBold) => letter.Value == 'W' ? WidestLetter : estimate(letter, isBold));

        public void Dispose() => Typeface.Use(estimate);
    }
}
