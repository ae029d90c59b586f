using Chromadrift.Desktop;

namespace Chromadrift.Tests.Desktop;

public sealed class CanvasWindowTests
{
    const string Form = """
        components: [!Canvas {}, !HitTester {}, !Visual { color: white }]
        children:
          - { base: KitToggle, components: [!UiRect { anchor: topLeft, at: [100, -100] }] }
          - { base: KitSlider, components: [!UiRect { anchor: topLeft, at: [100, -200] }] }
          - { base: KitTextInput, components: [!UiRect { anchor: topLeft, at: [100, -300] }] }
          - components: [!UiRect { anchor: topLeft, size: 100, at: [700, -100] }, !Clipper {}]
            children: [components: [!UiRect { size: 200 }, !Label { text: 田, size: 200, color: red, outline: 6, outlineColor: blue }]]
        """;

    [Fact]
    public void ClicksDragsAndTypingThroughTheRealWindowChangeWhatIsDrawn()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(ShowForm));
        program.WaitFor("open");

        // The character's cross is drawn with its outline, and its frame is clipped away.
        var first = screen.WaitUntil(shot => Count(shot, new(700, 100, 100, 100), Color.Red) > 2000);
        Assert.True(Count(first, new(700, 100, 100, 100), Color.Blue) > 500);
        Assert.Equal(0, Count(first, new(802, 50, 60, 200), Color.Red));

        screen.Click(300, 130);
        screen.WaitUntil(shot => Count(shot, new(100, 100, 70, 64), Color.Parse("#5fd35f")) > 200);

        screen.Drag(130, 232, 440, 232);
        screen.WaitForColor(380, 228, Color.Parse("#38b6ff"));

        screen.Click(300, 338);
        screen.Type("Wow");
        program.WaitFor("typed Wow");
        screen.WaitUntil(shot => Count(shot, new(124, 320, 90, 40), Color.Parse("#241f4a")) > 300);
    }

    /// <summary>
    /// Ctrl+A and typing that come in the frame of the click that focuses a filled field replace its text. The window
    /// handed the frame's keys over before its buttons, so that they reached the field before the click: the keys went
    /// to nothing, and what was typed after them in a later frame went on the end of the text.
    /// </summary>
    [Fact]
    public void ACtrlAAndTypingInTheFrameOfTheClickIntoAFieldReplaceItsText()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(ShowSlowForm));
        program.WaitFor("open");
        screen.Click(300, 338);
        screen.Type("old");
        program.WaitFor("typed old");

        screen.Click(600, 600);
        screen.Xdotool("mousemove", 300, 338, "click", 1, "key", "--delay", 0, "ctrl+a", "type", "--delay", 0, "new");
        program.WaitFor("typed new");
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("typed oldn"));

        // Keys that come before a click in its frame still go to the field that the click takes the focus from.
        screen.Xdotool("type", "--delay", 0, "!", "mousemove", 600, 600, "click", 1);
        program.WaitFor("typed new!");
    }

    [Fact]
    public void TextIsStillRightAfterTheAtlasHasFilledUp()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(FloodAtlas));
        Assert.True(program.WaitForExit() == 0, string.Join('\n', program.Lines));
    }

    [Fact]
    public void ACharacterThatNoFontHasIsLoggedOnceAndTheTextGoesOn()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(ShowUnknownCharacters));
        Assert.True(program.WaitForExit() == 0, string.Join('\n', program.Lines));
        Assert.Single(program.Lines, line => line.Contains("U+0378"));
    }

    static int Count(Texture shot, TexelRect area, Color color) =>
        Enumerable
            .Range(0, area.Width * area.Height)
            .Count(i => VirtualScreen.IsNear(shot.GetPixel(area.X + i % area.Width, area.Y + i / area.Width), color));

    static SceneObject LoadForm()
    {
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot();
        Content.Add("Form.template.yaml", Form);
        return Content.Require<Template>("Form").Instantiate();
    }

    /// <summary>At five frames a second, so that a quick click and the keys after it fall into one frame.</summary>
    static int ShowSlowForm()
    {
        GameLoop.TargetFrameRate = 5;
        return ShowForm();
    }

    static int ShowForm()
    {
        LoadForm().GetInChildren<TextInput>()!.Changed.Add(text => Console.WriteLine($"typed {text}"));
        using var window = new Window("Form");
        Console.WriteLine("open");
        return GameLoop.Run();
    }

    // Unassigned, so no font can have it.
    static int ShowUnknownCharacters()
    {
        var form = LoadForm();
        using var window = new Window("Form");
        foreach (var text in (string[])["a\u0378b", "\u0378", "<b>\u0378</b>"])
        {
            var label = UiRect.Create("Unknown", form.Transform).Add<Label>();
            (label.Text, label.Size) = (text, 40 + text.Length);
            for (int frame = 0; frame < 3; frame++)
                GameLoop.Step();
        }
        return Log.ErrorCount;
    }

    static int FloodAtlas()
    {
        var form = LoadForm();
        using var window = new Window("Form");
        var before = Capture();

        // Off the screen, and drawn between the form's own parts.
        var flood = UiRect.Create("Flood", form.Transform).Add<Label>();
        flood.Rect.SiblingIndex = 1;
        flood.Rect.AnchoredPosition = new(0, 5000);
        (flood.Size, flood.Text) = (200, string.Concat(Enumerable.Range(0x5000, 250).Select(code => (char)code)));

        Assert.All(
            before.Zip(Capture()).Where(pair => pair.First != pair.Second),
            pair => Assert.InRange(pair.First - pair.Second, -3, 3)
        );
        return Log.ErrorCount;

        static byte[] Capture()
        {
            var capture = Screen.Capture();
            GameLoop.Step();
            return capture.Result.Pixels;
        }
    }
}
