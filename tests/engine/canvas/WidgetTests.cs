/*
 * Drives buttons, toggles, sliders, dropdowns, text inputs, scroll lists and the console window
 * with simulated mouse and keyboard input, then checks their state and the events they raised. A
 * test builds its widget from inline template text with Show, works it with helpers such as Click,
 * Drag, Type and Tap, and compares the outcome. Widgets handle input as frames pass, so keyboard
 * reports are followed by a Step before anything is checked. Screen positions grow upwards, which
 * the dropdown and scrolling checks rely on.
 */
namespace Chromadrift.Tests.Engine;

/// <summary>The widgets as the kit's templates put them together.</summary>
public sealed class WidgetTests : CanvasTest
{
    /// <summary>
    /// Widgets shown without an anchor of their own lie over this point, so pressing here hits
    /// them.
    /// </summary>
    static readonly Vector2 centre = new(640, 360);

    [Fact]
    public void AButtonClicksOnlyWhenReleasedOverItAndNotLocked()
    {
        var button = Show("base: KitButton").Require<Button>();
        int clicks = 0;
        button.Clicked.Add(() => clicks++);

        // Three tries give one click: the first is released over the button, the second is let go
        // in the corner at (5, 5), and the third comes after a group on the canvas has locked what
        // is below it.
        Click(centre);
        Drag(centre, new Vector2(5, 5));
        canvas.Add<UiGroup>().Interactable = false;
        Click(centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OneToggleOfASetStaysOn()
    {
        var row = Show(
            """
            components: [!RowLayout {}, !ToggleSet {}]
            children:
              - { base: KitTab, name: A, components: [!Toggle { set: .., isOn: true }] }
              - { base: KitTab, name: B, components: [!Toggle { set: .. }] }
            """
        );
        // The first click moves the mark from A to B. The second lands on the toggle that is
        // already on, which would leave the set empty if it simply flipped.
        Click(CentreOf(row.Find("B")));
        Click(CentreOf(row.Find("B")));

        Assert.Equal(
            [(false, false), (true, true)],
            row.GetAllInChildren<Toggle>().Select(tab => (tab.IsOn, tab.OnMark!.IsActive))
        );
    }

    [Fact]
    public void ASliderFollowsThePointerInWholeStepsWithinItsLimits()
    {
        var slider = Show(
                "{ base: KitSlider, components: [!Slider { value: 12, min: 10, max: 20, wholeNumbers: true }] }"
            )
            .Require<Slider>();
        List<float> values = [];
        slider.Changed.Add(values.Add);

        // Pressing the middle of 10 to 20 gives 15. Three pixels more round to the same whole
        // number, so no event follows, and the far point is held at 20.
        Drag(centre, centre + new Vector2(3, 0), new(1200, 10));

        Assert.Equal([15, 20], values);
        Assert.Equal(810, CentreOf(slider.Handle).X, 0.1f);
    }

    [Fact]
    public void ADropdownOpensOnScreenChoosesAndClosesOnAClickElsewhere()
    {
        var dropdown = Show(
                "{ base: KitDropdown, components: [!UiRect { anchor: bottom }, !Dropdown { options: [a, b, c] }] }"
            )
            .Require<Dropdown>();
        List<int> chosen = [];
        dropdown.Changed.Add(chosen.Add);

        // Anchored to the bottom edge there is no room below, so the list has to open above. Its
        // three options fit, hence no thumb.
        Click(CentreOf(dropdown.Rect));
        Assert.True(dropdown.List!.Rect.ScreenBounds().Y >= dropdown.Rect.ScreenBounds().Max.Y);
        Assert.False(dropdown.List.Thumb!.IsActive);
        Click(CentreOf(dropdown.List.GetAllInChildren<Toggle>()[2].Rect));
        Assert.Equal(("c", false), (dropdown.Caption!.Text, dropdown.IsOpen));

        // Opening again must mark the earlier choice, and a click far from the list closes it.
        Click(CentreOf(dropdown.Rect));
        Assert.Equal([false, false, true], dropdown.List.GetAllInChildren<Toggle>().Select(item => item.IsOn));
        Click(new(5, 700));
        Assert.False(dropdown.IsOpen);

        // Escape closes the list without choosing, so Changed has reported just the one index, 2,
        // by the end.
        Click(CentreOf(dropdown.Rect));
        Tap(Key.Escape);
        Assert.Equal(("c", false), (dropdown.Caption!.Text, dropdown.IsOpen));
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void ADropdownThatOpensUpwardsLeavesWhatIsUnderItInView()
    {
        var dropdown = Show(
                "{ base: KitDropdown, components: [!UiRect { anchor: center }, !Dropdown { options: [a, b], opensUpwards: true }] }"
            )
            .Require<Dropdown>();
        // Here the dropdown is in the middle with room below, so it is opensUpwards that sends the
        // list above.
        Click(CentreOf(dropdown.Rect));
        Assert.True(dropdown.List!.Rect.ScreenBounds().Y >= dropdown.Rect.ScreenBounds().Max.Y);
    }

    [Fact]
    public void ATextInputEditsWhileItHasTheFocus()
    {
        var input = Show("{ base: KitTextInput, components: [!TextInput { limit: 8 }] }").Require<TextInput>();
        List<string> ended = [];
        input.EditEnded.Add(ended.Add);

        // Nothing has the focus yet, so this text must go nowhere.
        Type("lost");
        Click(centre);
        Type("a😀你好");
        // Two steps left pass 好 and 你, and the Backspace then removes the emoji whole, although it
        // takes two chars in a string.
        Tap(Key.LeftArrow, Key.LeftArrow, Key.Backspace);
        Assert.Equal(("a你好", input), (input.Label.Text, Keyboard.Holder));

        // Control stays down for select all, cut and three pastes. Three times the 3 characters of
        // "a你好" would make 9, so the limit of 8 drops the last one.
        Keyboard.Press(Key.LeftControl);
        Tap(Key.A, Key.X, Key.V, Key.V, Key.V);
        // Enter ends the editing and gives up the focus, so what is typed next is lost and
        // EditEnded fires once.
        Tap(Key.Enter);
        Type("lost");
        Assert.Equal(["a你好a你好a你"], ended);
        Assert.Equal((ended[0], null), (input.Text, Keyboard.Holder));
    }

    // What the devices report, in its order: a text, +Key down, -Key up, *Key repeated, and / between frames. Each line
    // puts keys and letters into one frame, as fast typing or a slow frame does.
    [Theory]
    [InlineData("Gux", "+Backspace|s", "Gus")]
    [InlineData("abc", "+LeftArrow|+Delete|Z", "abZ")]
    [InlineData("ab", "+Home|x|+End|y", "xaby")]
    [InlineData("abc", "+Backspace/*Backspace|x", "ax")]
    [InlineData("abc", "+LeftShift/+LeftArrow|+Home|-LeftShift|X", "X")]
    [InlineData("old", "+LeftControl/+A|-LeftControl|new", "new")]
    [InlineData("old", "+LeftControl/x|+A|y", "y")]
    [InlineData("ab", "1|+LeftControl|+V|2", "ab1P2")]
    [InlineData("ab", "+Enter|c", "ab > ab")]
    public void ATextInputEditsInTheOrderOfItsFrame(string text, string reports, string expected)
    {
        var input = Show("{ base: KitTextInput, components: [!TextInput { limit: 8 }] }").Require<TextInput>();
        input.Text = text;
        // Adding to the text shows when the submit happened: in the Enter case "ab" becomes "ab >
        // ab", and the "c" reported after it in the same frame is not taken.
        input.Submitted.Add(line => input.Text += " > " + line);
        Keyboard.Clipboard = "P";
        input.BeginEditing();
        Step();

        foreach (var frame in reports.Split('/'))
        {
            Step();
            foreach (var report in frame.Split('|'))
                Report(report);
        }
        // The last group has not been stepped yet when the loop ends.
        Step(3);
        Assert.Equal(expected, input.Text);

        static void Report(string report)
        {
            // The first character picks the device call, and anything unmarked is typed as it
            // stands. Typed text in the cases therefore cannot begin with +, - or *.
            Action<Key>? device = report[0] switch
            {
                '+' => Keyboard.Press,
                '-' => Keyboard.Release,
                '*' => Keyboard.Repeat,
                _ => null,
            };
            if (device == null)
                Keyboard.Type(report);
            else
                device(Enum.Parse<Key>(report[1..]));
        }
    }

    [Fact]
    public void TheConsoleRecallsALineInItsPlaceAmongTheTyping()
    {
        DevConsole.Register("earlier", "", () => { });
        var console = Show(
                """
                components: [!UiRect {}, !ConsoleWindow { input: ./Input }]
                children: [{ base: KitTextInput, name: Input }]
                """
            )
            .Require<ConsoleWindow>();
        // Submitting puts the line into the history that UpArrow recalls.
        console.Submit("earlier");
        console.input!.BeginEditing();
        Step();

        // All three reports share one frame. The recalled line must replace the "x" and still come
        // before the "y"; handling all the text before the keys would lose the "y".
        Keyboard.Type("x");
        Keyboard.Press(Key.UpArrow);
        Keyboard.Type("y");
        Step();
        Assert.Equal("earliery", console.input.Text);
    }

    [Fact]
    public void ANumberInputKeepsItsCaretInViewAndEscapeRestoresIt()
    {
        var input = Show("{ base: KitTextInput, components: [!TextInput { kind: decimal, text: '-1' }] }")
            .Require<TextInput>();
        input.BeginEditing();
        string zeros = new('0', 40);
        // Of "x-.5." only ".5" gets in: a letter, a minus after the first place and a second point
        // are refused. The forty zeros then make the text too long for the field, so it has to
        // scroll to show the caret.
        Type($"x-.5.{zeros}");
        Assert.Equal($"-1.5{zeros}", input.Text);
        Assert.True(input.Rect.ContainsScreenPoint(CentreOf(input.Caret)));

        Tap(Key.Escape);
        Assert.Equal("-1", input.Text);
    }

    [Fact]
    public void DraggingAListScrollsItWithoutClickingAndItComesToRestWithinItsEnds()
    {
        var list = Show("{ base: KitScrollView, components: [!UiRect { size: 400 }] }").Require<ScrollView>();
        int clicks = 0;
        for (int i = 0; i < 10; i++)
            Build("base: KitButton", list.Content).Require<Button>().Clicked.Add(() => clicks++);
        // Vertical positions run from 1 at the top to 0 at the bottom, so the first report is 1.
        Vector2 reported = default;
        list.Scrolled.Add(position => reported = position);
        Step();
        Assert.Equal(1, reported.Y, 0.001f);

        // The pointer rises 120 pixels and the content goes with it, give or take 20. After the
        // release it must coast at least 50 further, and the buttons it was dragged by must not
        // click.
        Drag(new(600, 280), new(600, 300), new(600, 400));
        float released = list.Content.AnchoredPosition.Y;
        Assert.InRange(released, 100, 140);
        Run(4);
        Assert.True(list.Content.AnchoredPosition.Y > released + 50);
        Assert.Equal(0, clicks);

        // From the top, a pull of 240 pixels or more downwards moves the content past its end by
        // less than the pointer went, and it then settles back at 0.
        list.VerticalPosition = 1;
        Drag(centre, new(640, 340), new(640, 100));
        Assert.InRange(list.Content.AnchoredPosition.Y, -200, -20);
        Run(2);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 0.02f);

        Mouse.MoveTo(centre);
        // A wheel turn far beyond the content's length stops at the bottom end.
        Mouse.ScrollBy(new(0, -99));
        Step();
        Assert.Equal(0, reported.Y, 0.001f);
    }

    [Fact]
    public void TheThumbFollowsADragAlongItsRailAndAPressBesideItBringsItThere()
    {
        var list = Show("{ base: KitScrollView, components: [!UiRect { size: 400 }] }").Require<ScrollView>();
        for (int i = 0; i < 10; i++)
            Build("base: KitButton", list.Content);
        Step();
        // The thumb's bounds are measured once, at the top, and the later positions are reckoned
        // from them; the rail is kept as a UiRect and measured again when needed.
        var (thumb, rail) = (UiRect.Of(list.Thumb!.Transform).ScreenBounds(), UiRect.Of(list.Thumb.Transform.Parent!));
        Assert.Equal(1, list.VerticalPosition, 0.001f);

        // Down the whole travel, the rail less the thumb: to the end, and no further.
        var travel = rail.ScreenBounds().Size.Y - thumb.Size.Y;
        Drag(thumb.Center, thumb.Center - new Vector2(0, travel / 2), thumb.Center - new Vector2(0, travel * 2));
        Assert.Equal(0, list.VerticalPosition, 0.01f);
        // The thumb now rests a whole travel lower, so the drag has to start there; going half the
        // travel back up gives 0.5.
        Drag(thumb.Center - new Vector2(0, travel), thumb.Center - new Vector2(0, travel / 2));
        Assert.Equal(0.5f, list.VerticalPosition, 0.01f);

        // Where the rail is pressed, the thumb's middle goes.
        Click(new(thumb.Center.X, rail.ScreenBounds().Max.Y - thumb.Size.Y / 2));
        Assert.Equal(1, list.VerticalPosition, 0.01f);
        Assert.True(Math.Abs(UiRect.Of(list.Thumb.Transform).ScreenBounds().Center.Y - thumb.Center.Y) < 1);
    }

    [Fact]
    public void ALockedButtonTurnsGreyAndComesBackInItsColour()
    {
        var button = Show("base: KitButton").Require<Button>();
        var face = button.Target!;
        // The look changes over time, so each switch is followed by a Run before the colours are
        // compared.
        button.Interactable = false;
        Run(1);
        Assert.Equal(1, face.Drain, 0.01f);
        Assert.True(face.Tint.A < 0.7f);

        button.Interactable = true;
        Run(1);
        Assert.Equal(0, face.Drain, 0.01f);
        Assert.Equal(1, face.Tint.A, 0.01f);
    }

    /// <summary>
    /// Puts the whole text into a single frame.
    /// </summary>
    static void Type(string text)
    {
        Keyboard.Type(text);
        Step();
    }

    /// <summary>
    /// Gives each key frames of its own, so that one is handled before the next is pressed.
    /// </summary>
    static void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Keyboard.Tap(key);
            Step(2);
        }
    }
}
