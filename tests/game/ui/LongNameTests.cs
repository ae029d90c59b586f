using System.Text;
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.UI;

/// <summary>The longest name that a player can have, of the widest letters, where the match and its results show it.</summary>
public sealed class LongNameTests : BattleTest
{
    internal static readonly string Longest = new('W', RoleName.Longest);

    /// <summary>
    /// A share of the size: the bold W of the font that the window draws with is 0.86 wide, and this leaves a little to
    /// spare. Without a window every bold letter counts as 0.6, which a name of W's never outgrew.
    /// </summary>
    const float WidestLetter = 0.9f;

    readonly IDisposable widths = AsTheWindowMeasures();

    public override void Dispose()
    {
        widths.Dispose();
        base.Dispose();
    }

    /// <summary>Lays text out with a W as wide as the window's, until disposed of.</summary>
    internal static IDisposable AsTheWindowMeasures() => new WindowWidths();

    /// <summary>
    /// Every letter shows, inside the label's rectangle, and that keeps clear of what stands beside it. The banner of a
    /// splat spilt both names out from under their portraits, past its own sides, and the results cut the name short
    /// under the MVP's badge.
    /// </summary>
    [Theory]
    [InlineData("KillBubble", "Banner/Killer/Name", "Banner/Victim/Name")]
    [InlineData("KillListItem", "Killer", "Victim")]
    [InlineData("ResultsRow", "Name", "Mvp")]
    public void TheLongestNameShowsWholeAndClearOfWhatIsBesideIt(string template, string name, string beside)
    {
        var shown = Build($"base: {template}\nactive: true\nscale: 1", Build("base: KitCanvas").Transform).Transform;
        if (shown.FindComponent<Label>(beside) is { } other)
            other.Text = Longest;
        var label = shown.FindComponent<Label>(name)!;
        label.Text = Longest;
        Step(2);

        Assert.True(ShowsWhole(label), $"{label.Glyphs.Length} letters, {Ink(label)} in {UiRect.Of(label).Area}");
        Assert.False(UiRect.Of(label).ScreenBounds().Overlaps(UiRect.Of(shown.Find(beside)!).ScreenBounds()));
    }

    /// <summary>A name is shown as its player wrote it, even where it reads as markup: the results made it large.</summary>
    [Theory]
    [InlineData("KillBubble", "Banner/Killer/Name")]
    [InlineData("KillListItem", "Killer")]
    [InlineData("ResultsRow", "Name")]
    public void ANameThatReadsAsMarkupIsShownAsWritten(string template, string name)
    {
        var shown = Build($"base: {template}\nactive: true\nscale: 1", Build("base: KitCanvas").Transform).Transform;
        var label = shown.FindComponent<Label>(name)!;
        label.Text = Markup;
        Step(2);
        Assert.Equal(Markup.Length, label.Glyphs.Length);
    }

    internal const string Markup = "<size=90>Zed</size>";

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
