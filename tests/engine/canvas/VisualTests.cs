/*
 * Checks what visuals draw: the meshes of filled images, the glyphs of labels, and which visuals a
 * canvas shows, with what alpha and clip. Tests build one with Show or NewLabel and read its Mesh,
 * Glyphs or the canvases' Shown lists, with no picture rendered. Tagged text is also put through
 * TerminalLog, since labels and the log read the same tags.
 */
namespace Chromadrift.Tests.Engine;

public sealed class VisualTests : CanvasTest
{
    /// <summary>
    /// The data gives left, bottom, right, top and area around the centre. Clockwise starts at the
    /// top, so a quarter is the upper right one. Anticlockwise by 135 degrees from the bottom
    /// covers the lower right quarter and half of the upper one: 2500 + 1250. The backed image adds
    /// its own 10 x 10 square, which the fill must leave whole: 2500 + 100.
    /// </summary>
    [Theory]
    [InlineData("!UiImage { fill: right, fillAmount: 0.25 }", -50, -50, -25, 50, 2500)]
    [InlineData("!UiImage { fill: down, fillAmount: 0.5 }", -50, 0, 50, 50, 5000)]
    [InlineData("!UiImage { fill: clockwise, fillAmount: 0.25 }", 0, 0, 50, 50, 2500)]
    [InlineData("!UiImage { fill: anticlockwise, fillAmount: 0.375, fillStart: 180 }", 0, -50, 50, 50, 3750)]
    [InlineData("!UiImage { picture: kit_pill, fillAmount: 0.1 }", -50, -50, -40, 50, 1000)]
    [InlineData("!BackedImage { fill: clockwise, fillAmount: 0.25 }", -50, -50, 50, 50, 2600)]
    public void FillsCoverTheirShare(string image, float left, float bottom, float right, float top, float area)
    {
        var mesh = Show($"components: [!UiRect {{ size: 100 }}, {image}]").Require<UiImage>().Mesh;
        // Goes through the indices, so vertices that no triangle uses do not widen the bounds.
        var points = mesh.Indices.Select(index => new Vector3(mesh.Vertices[index].Position, 0)).ToArray();

        AssertNear(new(left, bottom, 0), points.Aggregate(Vector3.Min));
        AssertNear(new(right, top, 0), points.Aggregate(Vector3.Max));
        Assert.Equal(area, points.Chunk(3).Sum(t => Vector3.Cross(t[1] - t[0], t[2] - t[0]).Length() / 2), 0.1f);
    }

    /// <summary>
    /// Five Chinese characters fill a line, but a comma may not begin one, so the fifth moves down
    /// with it. A word too long for a line is cut. Unknown tags and a lone &lt; stay as text, while
    /// direction marks and control characters make no glyph and leave the others in written order.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two |three")]
    [InlineData("abcdefghijk", "abcdefgh|ijk")]
    [InlineData("一二三四五，六", "一二三四|五，六")]
    [InlineData("a\r\nb<br>c", "a\n|b\n|c")]
    [InlineData("<b>1<2</b><x>", "1<2<x>")]
    [InlineData("\u202etsoH\u2066\u200fla\u0007\te\u0085R", "tsoHlaeR")]
    public void LinesBreakBetweenWordsAndChineseCharacters(string text, string lines)
    {
        var label = NewLabel("wrap: true");
        label.Text = text;

        // A break's own glyph counts with the line that it ends, hence the \n before the bar.
        var byLine = label.Glyphs.ToArray().GroupBy(glyph => glyph.Position.Y, glyph => glyph.Character);
        Assert.Equal(lines, string.Join('|', byLine.Select(line => string.Concat(line))));
    }

    [Fact]
    public void TagsNestAndPlayersTextCanBeShownAsWrittenWithOrWithoutThem()
    {
        var label = NewLabel("text: '<color=red>a<size=40>b</size>c</color>d'");
        (float, Color?)[] styles = [(20, Color.Red), (40, Color.Red), (20, Color.Red), (20, null)];
        // Closing the size tag brings back the 20 around it and keeps the red; outside the colour
        // tag the colour is null, not a default.
        Assert.Equal(styles, label.Glyphs.ToArray().Select(glyph => (glyph.Style.Size, glyph.Style.Color)));

        label.ReadsTags = false;
        Assert.Equal(label.Text.Length, label.Glyphs.Length);

        // Between tags, in a label and in the terminal's plain log alike.
        const string written = "<color=red>a</color><size=400>b<br>c<\u2060i>";
        label.ReadsTags = true;
        // Literal text sits inside a real tag here: the blue must apply, while the red and the
        // size of 400 within it must not.
        label.Text = $"<color=blue>{RichText.Literal(written)}</color>";
        // The word joiner makes no glyph, but the log below keeps it.
        Assert.Equal(
            written.Replace("\u2060", ""),
            string.Concat(label.Glyphs.ToArray().Select(glyph => glyph.Character))
        );
        Assert.All(
            label.Glyphs.ToArray(),
            glyph => Assert.Equal((20, Color.Blue), (glyph.Style.Size, glyph.Style.Color))
        );
        var entry = new LogEntry(LogLevel.Warning, label.Text);
        Assert.Equal($"warning: {written}", TerminalLog.Format(entry, coloured: false));
        Assert.Equal(
            $"\e[38;2;255;255;0mwarning:\e[39m \e[38;2;0;0;255m{written}\e[39m",
            TerminalLog.Format(entry, coloured: true)
        );

        // Nor can it pass for another line of the log, nor reach the terminal's own escapes.
        var forged = new LogEntry(LogLevel.Info, $"seated {RichText.Literal("Ev\nerror: \e[2Jgone\u009b\a")}");
        // In literal text a line break becomes a space and other control characters become U+FFFD.
        Assert.Equal("seated Ev error: \uFFFD[2Jgone\uFFFD\uFFFD", TerminalLog.Format(forged, coloured: true));
        // Text that is not marked as literal keeps its line breaks and tabs.
        Assert.Equal("a\n\tb", TerminalLog.Format(new(LogLevel.Info, "a\n\tb"), coloured: false));
    }

    [Fact]
    public void AnOutlineWidensTheSpacesSoThatWordsStayApart()
    {
        var label = NewLabel("text: a b");
        var (width, gap) = (label.PreferredWidth, Gap(label));

        label.Outline = 3;
        // The single space alone grows, by the outline's 3; the last argument is the number of
        // decimals compared.
        Assert.Equal(width + 3, label.PreferredWidth, 3);
        Assert.Equal(gap + 3, Gap(label), 3);

        static float Gap(Label label) => label.Glyphs[2].Position.X - label.Glyphs[0].Position.X;
    }

    [Fact]
    public void TheFrameMonitorShowsTheFrameRateOfTheLastHalfSecond()
    {
        var label = Show("components: [!Label {}, !FrameMonitor {}]").Require<Label>();
        Assert.Equal("", label.Text);

        // Just over the half second that the monitor gathers before it first writes its text.
        Run(0.6);
        Assert.Equal(
            FrameMonitor.Reading(1 / Clock.VirtualFrame, Clock.VirtualFrame * 1000, Clock.VirtualFrame * 1000),
            label.Text
        );
        Assert.Matches(@"^60 fps  16\.7 ms  \(slowest 16\.7\)$", FrameMonitor.Reading(60, 1000 / 60.0, 1000 / 60.0));
    }

    [Fact]
    public void TooMuchTextIsCountedCutOrShrunk()
    {
        var label = NewLabel("text: 一二三四五六七, overflow: cut");
        // Seven characters of 20 need 140, and five fit into 100.
        Assert.Equal(5, label.Glyphs.Length);

        label.Overflow = TextOverflow.Shrink;
        // All seven must now fit, without shrinking much further than needed.
        Assert.InRange(label.Glyphs.ToArray().Sum(glyph => glyph.Advance), 90, 100);

        label.Wrap = true;
        // Two lines of 25 fit the height of 50, with five characters each.
        Assert.Equal(10, label.CountVisible(new string('字', 30)));
    }

    [Fact]
    public void GroupsFadeAndClippersCullUnlessACanvasSortsOnItsOwn()
    {
        var window = Show(
            """
            components: [!UiRect { size: 100 }, !UiGroup { alpha: 0.5 }, !Clipper {}]
            children:
              - { name: Inside, components: [!UiGroup { alpha: 0.5 }, !Visual {}] }
              - { name: Outside, components: [!UiRect { size: 10, at: [200, 0] }, !Visual {}] }
              - { name: Off, components: [!Canvas { enabled: false }, !Visual {}] }
              - { name: Popup, components: [!UiRect { size: 10, at: [200, 0] }, !Canvas { overrideSorting: true, sortingOrder: -1 }, !Visual {}] }
            """
        );

        // Canvases come in sorting order, so Popup, at -1, is first.
        var shown = Canvases
            .InOrder.SelectMany(each => each.Shown.ToArray())
            .Select(each => (each.Visual.Name, each.Alpha, each.Clip));
        // Alphas multiply, 0.5 x 0.5 for Inside. Popup sorts on its own and escapes the clipper,
        // but still fades with the window. Outside lies beyond the clip, and a disabled canvas
        // shows nothing.
        Assert.Equal([("Popup", 0.5f, null), ("Inside", 0.25f, window.ScreenBounds())], shown);
    }

    [Fact]
    public void AGroupThatIgnoresTheGroupsAroundItIsNeitherFadedLockedNorSeeThroughByThem()
    {
        var window = Show(
            """
            components: [!UiRect { size: 200 }, !UiGroup { alpha: 0.5, interactable: false, takesHits: false }]
            children:
              - { name: Free, components: [!UiRect { size: 50, at: [-50, 0] }, !UiGroup { alpha: 0.8, ignoreParentGroups: true }, !Visual {}, !Button {}] }
              - { name: Held, components: [!UiRect { size: 50, at: [50, 0] }, !UiGroup { alpha: 0.8 }, !Visual {}, !Button {}] }
            """
        );
        var clicks = new List<string>();
        foreach (var button in window.GetAllInChildren<Button>())
            button.Clicked.Add(() => clicks.Add(button.Name));

        Click(CentreOf(window.Find("Free")));
        Click(CentreOf(window.Find("Held")));

        var shown = Canvases
            .InOrder.SelectMany(each => each.Shown.ToArray())
            .Select(each => (each.Visual.Name, each.Alpha));
        // Held has 0.5 x 0.8, while Free keeps its own 0.8 and alone can be clicked.
        Assert.Equal([("Free", 0.8f), ("Held", 0.4f)], shown);
        Assert.Equal(["Free"], clicks);
    }

    /// <summary>
    /// The tests rely on this size: 100 x 50 holds two lines of five Chinese characters at size 20.
    /// </summary>
    Label NewLabel(string fields) =>
        Show($"components: [!UiRect {{ size: [100, 50] }}, !Label {{ size: 20, {fields} }}]").Require<Label>();

    /// <summary>Draws a square of its own beneath the picture.</summary>
    sealed class BackedImage : UiImage
    {
        protected override void BuildMesh(UiMesh mesh)
        {
            // The square lies in the lower left corner, outside the quarter that the test fills,
            // so the bounds and the area both show it.
            mesh.AddQuad(new(-50), new(-40), Vector2.Zero, Vector2.Zero, Color);
            base.BuildMesh(mesh);
        }
    }
}
