/*
 * Checks where rectangles end up: from anchors and margins, from the column, row and grid layouts,
 * and after a change of screen, text or children. Tests build YAML with Show, which steps a frame,
 * and compare bounds in pixels from the bottom left. A later change shows after another Step or,
 * for a layout, Layout.RebuildNow. The last test counts rebuilds and allocations instead of
 * places.
 */
namespace Chromadrift.Tests.Engine;

public sealed class LayoutTests : CanvasTest
{
    /// <summary>
    /// Margins run left, bottom, right, top. Along a stretched axis they set the size and the given
    /// size is ignored: for bottomEdge the width is 1280 - 10 - 30 = 1240, not 999. For leftEdge
    /// the pivot is the right side, so at 60 with a width of 50 it begins at 10.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, 0, 1280, 720)]
    [InlineData("{ size: [200, 100] }", 540, 310, 200, 100)]
    [InlineData("{ anchor: topRight, size: [200, 100], margin: 20 }", 1060, 600, 200, 100)]
    [InlineData("{ anchor: bottomEdge, size: [999, 100], margin: [10, 20, 30, 40] }", 10, 20, 1240, 100)]
    [InlineData("{ anchor: leftEdge, size: 50, pivot: [1, 0.5], at: [60, 0] }", 10, 0, 50, 720)]
    [InlineData("{ anchorMin: [0.5, 0], anchorMax: [1, 0.5], margin: [10, 0] }", 650, 0, 620, 360)]
    public void ShorthandsPlaceARectangleAndItsCopyAlike(string rect, float x, float y, float width, float height)
    {
        var shown = Show($"components: [!UiRect {rect}]");
        AssertBounds(new(x, y, width, height), shown);
        AssertBounds(new(x, y, width, height), shown.Instantiate(canvas.Transform));
    }

    [Fact]
    public void AnchorsFollowTheScaledScreenAndWorldPositionsArePixels()
    {
        canvas.Add<ScreenScaler>();
        var corner = Show("components: [!UiRect { anchor: topRight, size: 300 }]");
        // The 300 units cover 200 pixels, a scale of 2/3.
        AssertBounds(new(1080, 520, 200, 200), corner);

        Screen.Resize(2400, 1080);
        Step();
        // At 2400 x 1080 the scale is 1: the extra width does not enlarge anything.
        AssertBounds(new(2100, 780, 300, 300), corner);

        corner.Position = new(400, 1000, 0);
        // Measured from the anchor, the top right corner: 400 - 2400 and 1000 - 1080.
        AssertNear(new(-2000, -80, 0), new(corner.AnchoredPosition, 0));
        (corner.OffsetMin, corner.OffsetMax) = (new(-50, -60), new(-10, -20));
        AssertBounds(new(2350, 1020, 40, 40), corner);
    }

    [Fact]
    public void APlainObjectBecomesARectangleInItsPlace()
    {
        var plain = new SceneObject("Plain", canvas.Transform);
        var child = new SceneObject("Child", plain.Transform);
        new SceneObject("Later", canvas.Transform);

        // Adding a visual gives the object a new transform, which must take over the old one's
        // place before Later and its child.
        var image = plain.Add<UiImage>();

        Assert.Same(image.Rect, canvas.Transform.GetChild(0));
        Assert.Same(image.Rect, child.Transform.Parent);
        AssertBounds(new(0, 0, 1280, 720), plain.Transform);
    }

    [Fact]
    public void AFittedColumnFollowsItsChildrenAndTheirText()
    {
        var column = Show(
            """
            components:
              - !UiRect { anchor: bottomLeft, size: [120, 0] }
              - !ColumnLayout { padding: 10, spacing: 5 }
              - !SizeFitter { height: preferred }
            children:
              - { name: Text, components: [!Label { size: 20, wrap: true, text: 一二三 }] }
              - { name: Box, components: [!UiRect { size: [40, 30] }] }
              - { name: Badge, components: [!LayoutHint { ignore: true }] }
            """
        );
        // The column is 10 + 25 + 5 + 30 + 10 = 80 high, so the text, at the top, begins at 80 -
        // 10 - 25 = 45.
        AssertBounds(new(10, 45, 100, 25), column.Find("Text"));
        AssertBounds(new(10, 10, 40, 30), column.Find("Box"));

        column.GetInChildren<Label>()!.Text = "一二三四五六";
        Layout.RebuildNow(column);
        // Six characters of 20 need two lines in a width of 100, which adds 25.
        Assert.Equal(105, column.Size.Y);

        column.Find("Box")!.SceneObject.SetActive(false);
        Step();
        // The box goes together with its spacing: 10 + 50 + 10. The badge takes no part in the
        // column and covers the whole of it.
        AssertBounds(new(0, 0, 120, 70), column.Find("Badge"));
    }

    /// <summary>
    /// At 400 the spare 200 goes to the flexible child. At 120 both get the same share of the way
    /// from minimum to preferred: 80 of 160, so 40 + 30 and 0 + 50. At 10 they stay at their
    /// minimums and overflow.
    /// </summary>
    [Theory]
    [InlineData(400, 100, 300)]
    [InlineData(120, 70, 50)]
    [InlineData(10, 40, 0)]
    public void ARowSharesSpareRoomAndShortage(float room, float first, float second)
    {
        var row = Show(
            $$"""
            components: [!UiRect { anchor: bottomLeft, size: [{{room}}, 50] }, !RowLayout {}]
            children:
              - components: [!LayoutHint { min: [40, -1], preferred: [100, -1] }]
              - components: [!LayoutHint { preferred: [100, -1], flexible: [1, -1] }]
            """
        );
        AssertBounds(new(first, 0, second, 50), row.GetChild(1));
    }

    [Fact]
    public void AGridWrapsAndClosesUpWhenAChildGoes()
    {
        var grid = Show(
            """
            components: [!UiRect { anchor: bottomLeft, size: [210, 300] }, !GridLayout { cell: 100, spacing: 10 }]
            children: [{ name: A }, { name: B }, { name: C }]
            """
        );
        // Two cells and a gap fill 210 exactly, so C starts the second row, at 300 - 100 - 10 -
        // 100 = 90.
        AssertBounds(new(0, 90, 100, 100), grid.Find("C"));

        grid.Find("A")!.SceneObject.Destroy();
        Step();
        AssertBounds(new(110, 200, 100, 100), grid.Find("C"));
    }

    [Fact]
    public void AnUnchangedCanvasRebuildsAndAllocatesNothing()
    {
        var visuals = Content.Require<Template>("ShowroomWidgets").Instantiate().GetAllInChildren<Visual>();
        (int, int) Draw()
        {
            Step();
            // Reading the glyphs or the mesh makes a stale visual rebuild, so the counters would
            // show it.
            foreach (var visual in visuals)
                _ = visual is Label label ? label.Glyphs.Length : visual.Mesh.Indices.Count;
            return (Layout.Rebuilds, Visual.Rebuilds);
        }
        // The first draws build everything; only after them must the counters and the allocated
        // bytes stand still.
        Draw();
        var settled = Draw();
        Assert.Equal(settled, Draw());

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Draw();
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
    }
}
