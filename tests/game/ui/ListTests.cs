/*
 * Builds list components from YAML inside a small scroll view, feeds them data from C# or Lua, and
 * checks which items exist, where they stand and what they were told. The constructor registers
 * the templates that the tests name, so it must run before a list is built. Make builds the view
 * and hands the list to Lua as the global that later snippets use. Items report in two ways: the
 * Talker script passes its calls to hear, which tests read back with Heard, while Corners and
 * Counters read rectangles and labels. Two tests check scroll arithmetic and wrapping without a
 * list.
 */
using Quillwren.UIComponent;

namespace Chromadrift.Tests.UI;

public sealed class ListTests : ScriptedUiTest
{
    public ListTests()
    {
        Content.Add(
            "Cell.template.yaml",
            "components: [!UiRect { size: 40 }]\nchildren: [{ name: txt_count, components: [!Label {}] }]"
        );
        Content.Add(
            "Talker.template.yaml",
            "components: [!UiRect {}, !LuaListItem { luaBehavior: { LuaPath: Talker } }]"
        );
        // Each hook reports under a word of its own: "in" for OnAnimation, "data" for SetData,
        // "on" for Select. SetData also reports listIndex, so "data 1 b" shows that the index was
        // set before the data came; a "-" would show that it was not.
        Content.Add(
            "Scripts/SystemScripts/Luac/Talker.lua",
            """
            local Talker = require("Windows").class()
            function Talker:SetClick(click) self.click = click end
            function Talker:OnAnimation(index) hear("in", index) end
            function Talker:SetData(data) hear("data", self.listIndex or "-", data) end
            function Talker:Select() hear("on", self.CSSelf.DataSource) end
            return Talker
            """
        );
    }

    // A view of 430 x 330, whose content is as large until a list sizes it.
    static T Make<T>(string list)
        where T : UIBasicList
    {
        // With two dollar signs only doubled braces interpolate, so the single braces of the YAML
        // stay as they are.
        var made = Build(
                $$"""
                components: [!UiRect { size: [430, 330] }, !ScrollView { content: ./Content, horizontal: true }, {{list}}]
                children: [{ name: Content, components: [!UiRect { anchor: topLeft, size: [430, 330] }] }]
                """
            )
            .Require<T>();
        // Items are made under content, so it is set before a test gives the list any data.
        made.content = made.Require<ScrollView>().Content;
        Lua("list = ...", made);
        return made;
    }

    /// <summary>
    /// Each entry equals its own index, so the data that an item shows also tells which entry it
    /// stands for.
    /// </summary>
    static List<object?> Numbers(int count) => [.. Enumerable.Range(0, count).Cast<object?>()];

    /// <summary>
    /// Gives each item's left and top edge in index order, with y counted downwards. Subtracting
    /// from 0 rather than negating keeps a zero from printing as "-0". An index without an item
    /// doesn't belong here, as its rectangle is read regardless.
    /// </summary>
    static string Corners(UIBasicList list, int count) =>
        string.Join(
            ' ',
            Enumerable
                .Range(0, count)
                .Select(index => UiRect.Of(list.GetListItemByIndex(index)!))
                .Select(rect => $"{rect.OffsetMin.X},{0 - rect.OffsetMax.Y}")
        );

    /// <summary>
    /// Sorted, because the order of children need not follow the order of entries once items are
    /// reused. A label whose text is not a whole number makes the parse throw.
    /// </summary>
    static int[] Counters(UIBasicList list) =>
        [.. list.content.GetAllInChildren<Label>().Select(label => int.Parse(label.Text)).Order()];

    [Fact]
    public void ScriptItemsAreBoundRefreshedAndPooled()
    {
        var list = Make<UIList>("!UIList { listItemTemplate: Talker }");
        Lua("data = { 'a', 'b', 'c' }; list:SetDataSourceFunc(function() return data end)");
        Assert.Equal("in 0, data 0 a, in 1, data 1 b, in 2, data 2 c", Heard());

        // The snippet's argument is the script table of item 1, whose stored click selects it. An
        // update with as many entries as before sends only the data again, without another "in",
        // and keeps the selection.
        Lua("(...).click(); list:UpdateList()", list.GetListItemByIndex(1)!.Require<LuaListItem>().scriptEnv);
        Assert.Equal(("on b, data 0 a, data 1 b, data 2 c", 1), (Heard(), list.GetSelectIndex()));

        var last = list.GetListItemByIndex(2);
        // With another count the items are set up anew, so "in" is heard again and the selection
        // falls back to -1.
        Lua("data = { 'x', 'y' }; list:UpdateList()");
        Assert.Equal(("in 0, data 0 x, in 1, data 1 y", -1), (Heard(), list.GetSelectIndex()));
        // The item that stood last now serves index 0 under a new name, and content still has
        // three children for two entries: the spare one is kept, not destroyed.
        Assert.Equal((last, "item_0", 3), (list.GetListItemByIndex(0), last!.Name, list.content.ChildCount));
    }

    [Fact]
    public void EntryWithoutAnItemKeepsItsSlot()
    {
        var mixed = Make<UIMixList>("!UIMixList { listItemTemplate: [Cell, Talker] }");
        // The handler returns the entry itself as the zero-based template index: 0 picks Cell,
        // which has no script to report, 1 picks Talker, and 7 matches neither. The last entry
        // still reports index 2, so the gap does not shift it.
        Lua("list:SetCreateHandler(function(data) return data end); list:SetDataSource { 0, 7, 1 }");
        ExpectError("IListItem");
        Assert.Equal(("in 2, data 2 1", 3, null), (Heard(), mixed.GetItemCount(), mixed.GetListItemByIndex(1)));
        mixed.SetDataSource(null);
        Assert.Equal(0, mixed.content.ChildCount);

        var placed = Build(
                "components: [!UIFixedList { fixedGOList: [./A, ./B] }]\nchildren: [{ base: Talker, name: A }, { base: Talker, name: B }]"
            )
            .Require<UIFixedList>();
        // Two placed objects serve three entries: the third is counted but shown nowhere.
        placed.SetDataSource(Numbers(3));
        Assert.Equal(("data 0 0, data 1 1", 3), (Heard(), placed.GetItemCount()));
        placed.SetDataSource(Numbers(1));
        Assert.Equal("item_0", Assert.Single(placed.GetAllInChildren<LuaListItem>()).Name);
    }

    /// <summary>
    /// The grid's cells are 100 wide and high. In the first case 430 less the padding leaves 410,
    /// which holds three columns (320 with spacing) but not four (430), so item 3 starts a row at
    /// 10,120. In the centred case two columns of three rows take 200 x 300, leaving margins of 115
    /// and 15. The bottom-aligned column is 4 * 100 + 3 * 10 = 430 high in a view of 330, so it
    /// starts at -100; its x is 430 - 40, the width of a Cell.
    /// </summary>
    [Theory]
    [InlineData("!LayoutGridList { m_Spacing: 10, m_Padding: 10 }", "10,10 120,10 230,10 10,120")]
    [InlineData(
        "!LayoutGridList { m_Constraint: fixedCount, m_ConstraintCount: 3, m_StartCorner: lowerRight }",
        "200,100 100,100 0,100 200,0"
    )]
    [InlineData("!LayoutGridList { m_StartAxis: vertical, m_ChildAlignment: center }", "115,15 115,115 115,215 215,15")]
    [InlineData(
        "!LayoutVerticalList { m_Spacing: 10, m_ChildAlignment: bottomRight }",
        "390,-100 390,10 390,120 390,230"
    )]
    [InlineData("!LayoutHorizontalList { m_ItemSize: 50, m_ReverseArrangement: true }", "150,0 100,0 50,0 0,0")]
    public void LayoutListsPlaceItemsByIndex(string yaml, string expected)
    {
        var list = Make<LayoutList>(yaml);
        list.SetCreateItemHandler((_, _) => Content.Require<Template>("Cell").Instantiate(list.content));
        list.SetDataSource(Numbers(4));
        Assert.Equal(expected, Corners(list, 4));
    }

    [Fact]
    public void RecyclingGridHasItemsOnlyForTheCellsInSight()
    {
        var list = Make<ReusableLayoutGridList>(
            "!ReusableLayoutGridList { scrollRect: ., m_viewPort: ., listItemTemplate: Talker, m_Constraint: fixedCount, m_ConstraintCount: 4, m_Spacing: 10 }"
        );
        // 100 entries in 4 columns make 25 rows, 25 * 100 + 24 * 10 = 2740 high. Rows start at 0,
        // 110, 220 and 330, and the view ends at 330, so three rows, 12 items, are in sight.
        list.SetDataSource(Numbers(100));
        Assert.Equal((2740, 12), (list.content.Size.Y, list.GetUseItems().Count));

        // From 55 to 385 the view cuts into both row 0 and row 3, so four rows are needed. The
        // list reacts to the moved content during the step.
        list.content.AnchoredPosition = new(0, 55);
        Step();
        Assert.Equal(16, list.GetUseItems().Count);
        Assert.Equal(16, list.content.ChildCount);
    }

    /// <summary>
    /// The content can scroll 1000 - 400 = 600 across and 2000 - 500 = 1500 down. An item centred
    /// at 550 starts at 500: share 0 puts that edge at the view's start, 500 / 600 = 0.833, and
    /// share 0.5 centres the item, 350 / 600 = 0.583. Vertical positions count from the bottom: the
    /// item at -1050 has its top at 1000, so 1 - 1000 / 1500 = 0.333, and a gap of 100 gives 1 -
    /// 900 / 1500 = 0.4. Results past an end are clamped, as for 980 and -20.
    /// </summary>
    [Theory]
    [InlineData(0, 550, 0.5f, 0, 0.583f)]
    [InlineData(0, 550, 0, 0, 0.833f)]
    [InlineData(0, 980, 0, 0, 1)]
    [InlineData(1, -1050, 0, 0, 0.333f)]
    [InlineData(1, -20, 0, 0, 1)]
    [InlineData(1, -1050, 0, 100, 0.4f)]
    public void ScrollPositionBringsAnItemToItsOffset(int axis, float at, float share, float gap, float expected)
    {
        var view = Build(
                """
                components: [!UiRect { size: [400, 500] }, !ScrollView { content: ./Content, horizontal: true }]
                children: [{ name: Content, components: [!UiRect { anchor: topLeft, size: [1000, 2000] }] }]
                """
            )
            .Require<ScrollView>();
        var offset = new Vector2(share, gap);
        float position =
            axis == 0
                ? ListUtility.getHorizontalPosition(at, 100, 0.5f, view, offset)
                : ListUtility.getVerticalPosition(at, 100, 0.5f, view, offset);
        Assert.Equal(expected, position, 0.001f);
    }

    [Fact]
    public void ReversedRowAsksSizesByEntryAndScrollsByPosition()
    {
        var list = Make<ReusableLayoutHorizontalList>(
            "!ReusableLayoutHorizontalList { scrollRect: ., m_viewPort: ., listItemTemplate: Talker, m_ReverseArrangement: true }"
        );
        // The widths add up to 101 * 100 + 10 * 5050 = 60600. Reversed, entry 100 comes first, and
        // its 1100 alone fill the view of 430, so no other item is made.
        list.SetItemSizeFunc(index => 100 + 10 * index);
        list.SetDataSource(Numbers(101));
        Assert.Equal(("in 100, data 100 100", 60600), (Heard(), list.content.Size.X));

        // Position 1 holds entry 99, just behind the 1100 of entry 100, whereas IsItemVisible
        // takes the entry's index.
        list.ScrollToIndex(1, default);
        Step();
        Assert.Equal((-1100, true), (MathF.Round(list.content.AnchoredPosition.X), list.IsItemVisible(99)));
    }

    [Fact]
    public void RepeatListShowsEveryColumnBehindAWidePaddingAndFollowsOnce()
    {
        var list = Make<RepeatList>(
            "!RepeatList { scrollRect: ., itemTemplate: Cell, m_StartAxis: vertical, m_Padding: [150, 0, 0, 0] }"
        );
        int updates = 0;
        list.SetDataSource(Numbers(90));
        list.SetScrollCallback(() => updates++);
        // Switching the list off and on must not leave it listening to the scroll twice: the
        // single move below may call back only once.
        list.SceneObject.SetActive(false);
        list.SceneObject.SetActive(true);
        var stillInSight = list.GetListItemByIndex(6);
        // Columns hold three entries and start behind the padding of 150. The view from 400 to 830
        // touches columns 2 to 6, entries 6 to 20; more may exist. Entry 6, at 350 to 450, is in
        // sight before and after, so it must keep its object.
        list.content.AnchoredPosition = new(-400, 0);
        Step();
        Assert.Equal(1, updates);
        Assert.Same(stillInSight, list.GetListItemByIndex(6));
        Assert.Superset(Enumerable.Range(6, 15).ToHashSet(), Counters(list).ToHashSet());

        // Eight entries end in column 2, which still reaches 450. The content stays scrolled to
        // 400, so just entries 6 and 7 show.
        list.SetDataSource(Numbers(8));
        list.SetDirty();
        Assert.Equal([6, 7], Counters(list));
    }

    [Fact]
    public void RepeatColumnMovesItsItemsWhenTheDataGrows()
    {
        var list = Make<RepeatSingleVerticalList>(
            "!RepeatSingleVerticalList { scrollRect: ., itemTemplate: Cell, m_ItemSize: 100, m_ReverseArrangement: true }"
        );
        // Reversed, entry 0 stands lowest: at 100 with two entries, at 200 with three. Growing the
        // data must therefore move items that already exist.
        Lua("list:SetDataSources { 1, 2 }; list:SetDataSources { 1, 2, 3 }");
        Assert.Equal("0,200 0,100 0,0", Corners(list, 3));
        list.SetDataSources(Numbers(50));
        Assert.Equal([46, 47, 48, 49], Counters(list));
    }

    /// <summary>
    /// Entry 0 is 400 high in a view of 330, so entry 1 starts out of sight and is made all the
    /// same.
    /// </summary>
    [Fact]
    public void RepeatColumnAlsoMakesTheRowBelowOneThatFillsTheView()
    {
        var list = Make<RepeatSingleVerticalList>("!RepeatSingleVerticalList { scrollRect: ., itemTemplate: Cell }");
        list.SetItemSizeFunc(index => index == 0 ? 400 : 50);
        list.SetDataSources(Numbers(5));
        Assert.Equal([0, 1], Counters(list));
    }

    /// <summary>
    /// Two children and a space take 210 of the 300, and a third would need 320, so rows hold two.
    /// The child of 350 is reported, keeps its place at 7,7 and uses up no slot. The other five
    /// fill three rows, 3 * 40 + 2 * 10 = 140 high, which becomes the height of the parent.
    /// </summary>
    [Fact]
    public void WrapLayoutFillsRowsAndLeavesAChildTooWideWhereItIs()
    {
        var wrap = Build(
                """
                components: [!UiRect { size: [300, 10] }, !AutoWrapHorizontalLayout { SpaceX: 10, SpaceY: 10 }]
                children:
                  - components: [!UiRect { size: [100, 40] }]
                  - components: [!UiRect { size: [100, 40] }]
                  - { name: Wide, components: [!UiRect { size: [350, 40], at: [7, 7] }] }
                  - components: [!UiRect { size: [100, 40] }]
                  - components: [!UiRect { size: [100, 40] }]
                  - components: [!UiRect { size: [100, 40] }]
                """
            )
            .Require<AutoWrapHorizontalLayout>();
        Step();
        ExpectError("子级不能大于父级的宽度");
        var corners = wrap.Transform.Children.ToArray().OfType<UiRect>().Where(rect => rect.SceneObject.Name != "Wide");
        Assert.Equal(
            "0,0 110,0 0,50 110,50 0,100",
            string.Join(' ', corners.Select(rect => $"{rect.OffsetMin.X},{0 - rect.OffsetMax.Y}"))
        );
        Assert.Equal(
            (140, new Vector2(7, 7)),
            (wrap.Rect.Size.Y, UiRect.Of(wrap.Transform.Find("Wide")!).AnchoredPosition)
        );
    }

    [Fact]
    public void MultiSelectionTellsTheEffectTheNewStateAndTheHandlerTheOld()
    {
        // The effect and the handler are set only after the forced selection, so they hear just
        // the reset. Entry 7 exceeds the limit of two and goes to the limit handler instead.
        Lua(
            """
            local select = import("UIMultiSelect")()
            select:SetLimitCount(2)
            select:SetLimitHandler(function(index) hear("full", index) end)
            select:SetSelectIndexForce({ 1, 4, 7 }, false)
            select:SetSelectEffect(function(index, on) hear("effect", index, tostring(on)) end)
            select:SetSelectHandler(function(index, was) hear("handler", index, tostring(was)) end)
            select:ResetSelect(true)
            """
        );
        Assert.Equal("full 7, effect 1 false, handler 1 true, effect 4 false, handler 4 true", Heard());
    }

    [Fact]
    public void DynamicViewsAreMadeOnceAndShownOneAtATime()
    {
        var views = new SceneObject().Add<DynamicViewSelect>();
        // The empty name adds no child and the second Talker reuses the first, so two children
        // remain, with only the Talker active.
        string[] names = ["Cell", "Talker", "", "Talker"];
        Array.ForEach(names, views.LoadView);
        Assert.Equal([false, true], views.Transform.Children.ToArray().Select(view => view.SceneObject.IsActive));
        Assert.NotNull(views.GetLuaEnv());
    }

    [Fact]
    public void MailRowHearsOfEachAssignment()
    {
        Content.Add("Mail.template.yaml", "components: [!UiRect { size: 40 }, !MailItem {}]");
        var list = Make<ReusableLayoutVerticalList>(
            "!ReusableLayoutVerticalList { scrollRect: ., m_viewPort: ., listItemTemplate: Mail, m_ItemSize: 400 }"
        );
        list.SetDataSource(Numbers(9));
        (UIBasicList?, int) assigned = default;
        // Rows of 400 exceed the view, so the item found here serves row 0. Hearing row 8 from it
        // after the scroll shows that the same object was reassigned.
        list.GetInChildren<MailItem>()!.OnNotifyCurrentAssignment += (parent, row) => assigned = (parent, row);
        list.ScrollVerticalBottom();
        Step();
        Assert.Equal((list, 8), assigned);
    }
}
