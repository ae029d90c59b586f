/*
 * Opens the Gallery window, then works its lists, tabs and draggable items with clicks, drags and
 * Lua calls. Find, List, Item and Chosen look things up by name in that window, and Heard()
 * returns what its script has reported since the last read. Lists reuse their items while
 * scrolling, so a test asks for an item by index again and does not hold one across a scroll.
 */
using Quillwren.UIComponent;

namespace Chromadrift.Tests.UI;

public sealed class GalleryTests : ScriptedUiTest
{
    public GalleryTests()
    {
        UIManager.Instance.OpenWindowSync("Gallery");
        Step(3);
    }

    static Transform Find(string name) =>
        UIManager.Instance.GetWindow("Gallery").MWindowObject!.Transform.FindBelow(name)!;

    static UIBasicList List(string name) => Find(name).Require<UIBasicList>();

    static SceneObject Item(string list, int index) => List(list).GetListItemByIndex(index)!;

    /// <summary>
    /// Sees only items that exist now, so a selected entry that is scrolled out of view is missing.
    /// The order is by text, because reused items may stand in any order.
    /// </summary>
    static string[] Chosen(string list) =>
        [
            .. List(list)
                .content.GetAllInChildren<LuaTabListItem>()
                .Where(item => item.GoSelect!.IsActive)
                .Select(item => item.GetInChildren<Label>()!.Text)
                .Order(),
        ];

    [Fact]
    public void HugeGridKeepsOneScreenOfItemsAndEachShowsItsOwnEntry()
    {
        var view = Find("Grid").Require<ScrollView>();
        for (int step = 0; step <= 200; step++)
        {
            // The cube makes the steps tiny at the top and large at the end, where the last covers
            // about 1.5 percent of the range. Both slow scrolling and jumps past a whole screen
            // are tried.
            view.VerticalPosition = 1 - MathF.Pow(step / 200f, 3);
            Step();
            // Rows are 140 apart after a margin of 20, with four items each. An offset of 300
            // gives (300 - 20) / 140 = 2, so items 8 to 31 are checked.
            int firstRow = (int)Math.Max(0, (view.Content.AnchoredPosition.Y - 20) / 140);
            for (int index = firstRow * 4; index < (firstRow + 6) * 4; index++)
                Assert.Equal($"{index}", Item("Grid", index).GetInChildren<Label>()!.Text);
        }
        Assert.NotNull(Item("Grid", 9999));
        // Between six and nine rows of four exist, however long the list is.
        Assert.InRange(view.Content.ChildCount, 24, 36);
    }

    [Fact]
    public void GridSelectionSurvivesRecyclingAndCanBeRefused()
    {
        // Each report names the new index and the one before, -1 for none. The second click on 1
        // changes nothing and 3 is refused, so 2 still follows 1.
        int[] clicks = [1, 1, 3, 2];
        Array.ForEach(clicks, index => Click(Item("Grid", index)));
        Assert.Equal("grid 1 -1, grid 2 1", Heard());

        // Entry 5000 is selected but has no item yet, so nothing looks chosen until the list
        // scrolls there.
        Lua("gallery.grid:SetSelectIndex(10000, true); gallery.grid:SetSelectIndex(5000, false)");
        Assert.Empty(Chosen("Grid"));
        Lua("gallery.grid:ScrollToIndex(5000, import('Vector2')(0.5, 0))");
        Assert.Equal(["5000"], Chosen("Grid"));
        Assert.Equal(Middle(Find("Grid")).Y, Middle(Item("Grid", 5000)).Y, 1f);

        Step();
        Click(Item("Grid", 5001));
        Assert.Equal("grid 5001 5000", Heard());

        // New data must remove the surplus items and the selection.
        Lua("gallery.grid:SetDataSource { { name = 'only' } }");
        Run(2);
        Assert.Equal("only", Assert.Single(List("Grid").content.GetAllInChildren<Label>()).Text);
        Assert.Empty(Chosen("Grid"));
    }

    [Fact]
    public void LinesOfDifferingSizesAbutAndScrollToAnIndex()
    {
        Lua("gallery.lines:ScrollIndexSelectAni(200, true, import('Vector2')(0, 30), 0.5)");
        // The selection waits for the end of the 0.5 second scroll, so at 0.4 the index is still
        // -1.
        Run(0.4);
        Assert.Equal(-1L, Lua("return gallery.lines:GetSelectIndex()"));
        Run(0.2);
        Assert.Equal(["Line 200"], Chosen("Lines"));

        var view = Find("Lines").Require<ScrollView>().View;
        // Distance from the top of the view down to a corner of the line, where corner 1 is at its
        // top and corner 0 at its bottom.
        float Below(int index, int corner) =>
            view.Area.Max.Y - view.ToLocalPoint(UiRect.Of(Item("Lines", index)).WorldCorner(corner)).Y;
        float[] edges = [Below(200, 1), Below(200, 0), Below(201, 1), Below(201, 0), Below(202, 1)];
        Assert.Equal([30, 180, 190, 260, 270], edges.Select(edge => (int)MathF.Round(edge)));
        Assert.InRange(List("Lines").content.GetAllInChildren<Label>().Count, 7, 9);

        // An index past the end stops at the last line, 299.
        Lua("gallery.lines:ScrollToIndex(999, import('Vector2').Zero)");
        Step();
        Assert.NotNull(Item("Lines", 299));
    }

    [Fact]
    public void PicksWrapAndStopAtTheirLimit()
    {
        Assert.Equal(270, UiRect.Of(Find("Picks")).Size.Y);
        // Two picks are allowed, so the first click on 2 does nothing. Unpicking 0 makes room and
        // the second click succeeds.
        int[] clicks = [0, 7, 2, 0, 2];
        Array.ForEach(clicks, index => Click(Item("Picks", index)));
        Assert.Equal("pick 0, pick 7, unpick 0, pick 2", Heard());
        Assert.Equal(["#2", "#7"], Chosen("Picks"));

        // Updating the list drops the picks without reporting them.
        Lua("gallery.picks:UpdateList()");
        Assert.Equal(("", 0), (Heard(), Chosen("Picks").Length));
    }

    [Fact]
    public void TabsSwitchPagesUnlessLockedAndALinkReachesTheScript()
    {
        Label Page() => Assert.Single(Find("Pages").GetAllInChildren<Label>());
        Click(Page());
        Assert.Equal(("", true), (Heard(), Page().Text.StartsWith("Paint")));

        Click(Find("Rules"));
        Assert.False(Find("News").Find("Chosen")!.SceneObject.IsActive);
        Click(Page());
        Lua("gallery.isLocked = true");
        Click(Find("News"));
        // The link's quote and bracket reach the script as plain text. The locked tab reports the
        // click but keeps the page.
        Assert.Equal("link rules'), locked News", Heard());
        Assert.Contains("rules", Page().Text);
    }

    [Fact]
    public void HeldItemIsCarriedToATargetAndASwipeScrolls()
    {
        Vector2 bin = Middle(Find("Bin")),
            away = bin + new Vector2(0, 300);
        // The path crosses the bin twice, and the hover ends before the drop is reported. Released
        // away from the bin, the item is discarded instead.
        Drag(Item("Shelf", 1), 0.2, away, bin, away, bin);
        Assert.Equal(
            "OnBeginDrag, OnHoverEnter Box 1, OnHoverExit Box 1, OnHoverEnter Box 1, OnHoverExit Box 1, OnDrop Box 1, OnEndDrag",
            Heard()
        );
        Drag(Item("Shelf", 1), 0.2, away);
        Assert.Equal("OnBeginDrag, OnDiscard, OnEndDrag", Heard());

        // A hold that ends without a drag must not turn the next swipe into one.
        var item = Item("Shelf", 3);
        Click(item, 0.2);
        Drag(item, 0, Middle(item) - new Vector2(20, 0), Middle(item) - new Vector2(120, 0));
        Assert.Equal("shelf 3", Heard());
        Assert.True(Find("Shelf").Require<ScrollView>().HorizontalPosition > 0.05f);
    }

    [Fact]
    public void DragWhoseItemGoesAwayDoesNotBlockTheNext()
    {
        MoveTo(Middle(Item("Shelf", 0)));
        Mouse.Press(MouseButton.Left);
        Run(0.2);
        MoveTo(Middle(Find("Bin")));
        // The item vanishes in the middle of its drag, so neither a drop nor an end is heard. The
        // next drag must still reach its drop.
        Item("Shelf", 0).SetActive(false);
        Mouse.Release(MouseButton.Left);
        Step(2);
        Assert.Equal("OnHoverEnter Box 0, OnBeginDrag, OnHoverExit Box 0", Heard());

        Drag(Item("Shelf", 2), 0.2, Middle(Find("Bin")));
        Assert.Contains("OnDrop Box 2", Heard());
    }

    [Fact]
    public void LongPressStartsADragAndSwallowsTheClick()
    {
        int clicks = 0;
        Find("Hold").Require<LongPress>().onClick = () => clicks++;
        Click(Find("Hold"), 0.1);
        // Without a hold this is neither a click nor a long press.
        Drag(Find("Hold"), 0, Vector2.Zero);
        Assert.Equal((1, ""), (clicks, Heard()));

        // Released one pixel from the middle, still on the element, so a click would be due had
        // the long press not claimed it.
        Drag(Find("Hold"), 0.3, Middle(Find("Hold")) + Vector2.One);
        Assert.Equal((1, "onLongPress, onBeginDrag, onEndDrag"), (clicks, Heard()));
    }
}
