/*
 * Drives the console window as a user would, through simulated keys and typed text, and reads back
 * its log, input line, history and visibility. Keyboard input takes effect when the game is
 * stepped, so each test queues strokes, steps, and only then looks. The tests cover running and
 * recalling lines, colours against literal text, trimming and wrapping of a full log, and several
 * strokes falling into one frame. Most need only a launched client; the one that damages the
 * character hosts a match.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class ConsoleWindowTests : BattleTest
{
    static ConsoleWindow Window => ConsoleWindow.Instance!;

    /// <summary>
    /// Types the text and presses Enter in separate frames, as a slow typist would. It needs the
    /// window open with its input line being edited; strokes that share a frame are covered by the
    /// burst test.
    /// </summary>
    static void TypeLine(string line)
    {
        Keyboard.Type(line);
        Step();
        Keyboard.Tap(Key.Enter);
        Step();
    }

    [Fact]
    public void F1OpensTheWindowWhoseInputLineRunsWhatIsTypedAndRecallsIt()
    {
        Host(Human(), Bot());
        Keyboard.Tap(Key.F1);
        Step(2);
        Assert.True(Window.IsLogWindowVisible);
        Assert.True(Window.input!.IsEditing);

        TypeLine("damageself 40");
        TypeLine("nosuchcommand");
        Step();
        var health = GameDebugCommands.LocalPlayerServer!;
        Assert.Equal(health.MHpCount - 40, health.MHp, 1);
        Assert.Contains("> damageself 40", Window.log!.Text);
        Assert.Contains("There is no command 'nosuchcommand'", Window.log.Text);
        // A refused line is remembered like one that ran, and the oldest comes first.
        Assert.Equal(["damageself 40", "nosuchcommand"], Window.History);
        Assert.True(Window.input.IsEditing);

        // Each press goes one line further back from the newest: first 'nosuchcommand', then
        // 'damageself 40'.
        Keyboard.Tap(Key.UpArrow);
        Step(2);
        Assert.Equal("nosuchcommand", Window.input.Text);
        Keyboard.Tap(Key.UpArrow);
        Step(2);
        Assert.Equal("damageself 40", Window.input.Text);

        Keyboard.Tap(Key.F1);
        Step();
        Assert.False(Window.IsLogWindowVisible);
    }

    [Fact]
    public void TheLogShowsInItsColoursAndWhatIsTypedAsWritten()
    {
        LaunchClient();
        Keyboard.Tap(Key.F1);
        Step(2);
        Log.Warning("<color=#00ff00>green</color> plain");
        // These tags would colour, enlarge and break the text if they were obeyed. In a logged
        // message markup works, while in a typed line it must appear letter by letter.
        const string typed = "<color=red>red</color><size=400>big<br>";
        TypeLine(typed);
        Step();

        // The glyphs in runs of one colour.
        var runs = new List<(string Text, Color? Color)>();
        foreach (var glyph in Window.log!.Glyphs)
        {
            // Holds for every glyph, so the typed size tag has changed nothing.
            Assert.Equal(22, glyph.Style.Size);
            // A glyph of the same colour as the last run extends it, and any other starts a new
            // one: a green 'ab' followed by an uncoloured 'c' gives two runs, 'ab' and 'c'.
            if (runs.Count > 0 && runs[^1].Color == glyph.Style.Color)
                runs[^1] = (runs[^1].Text + glyph.Character, glyph.Style.Color);
            else
                runs.Add((glyph.Character.ToString(), glyph.Style.Color));
        }
        Assert.Contains(("[warning]", Color.Yellow), runs);
        Assert.Contains(("green", Color.FromBytes(0, 255, 0)), runs);
        // A null colour means that no tag applies. The typed text must be found here whole, tags
        // included, both in the echo and in the answer.
        var plain = string.Concat(runs.Where(run => run.Color == null).Select(run => run.Text));
        Assert.Contains($"> {typed}", plain);
        Assert.Contains($"There is no command '{typed}'", plain);
    }

    [Fact]
    public void AFullLogShowsItsNewestLinesWholeAboveTheInputLine()
    {
        LaunchClient();
        Keyboard.Tap(Key.F1);
        Step(2);
        // More lines than the log can show, so the oldest must be dropped for the last to be seen.
        for (var i = 0; i < 40; i++)
            Log.Info($"line {i}");
        Step();

        // The margins run left, bottom, right, top: the log ends above the input line, and all it keeps fits in it.
        var (log, input) = (Window.log!.Rect.ScreenBounds(), Window.input!.Rect.ScreenBounds());
        Assert.True(
            log.Min.Y >= input.Max.Y,
            $"the log reaches down to {log.Min.Y}, the input line up to {input.Max.Y}"
        );
        // Tests the text that is kept, not only what is drawn: lines that no longer fit are
        // removed from it.
        Assert.True(Window.log.Fits(Window.log.Text));
        Assert.EndsWith("line 39", Window.log.Text.TrimEnd());
    }

    [Fact]
    public void ALongLineWrapsSoThatItsEndShowsInItsColourAndTheNewestLinesStayWhole()
    {
        LaunchClient();
        Keyboard.Tap(Key.F1);
        Step(2);
        // Sixty words from word0 to word59 with their spaces make 409 characters, enough to wrap
        // over several rows, so that trimming must count rows and not lines.
        var words = string.Join(' ', Enumerable.Range(0, 60).Select(i => $"word{i}"));
        for (var i = 0; i < 20; i++)
            Log.Warning($"line {i} {words} <color=#00ff00>end {i}</color>");
        Step();

        // A space may hang past the edge where a line breaks; every letter lies inside.
        var log = Window.log!;
        var area = log.Rect.Area;
        foreach (var glyph in log.Glyphs)
            if (glyph.Character.Value != ' ')
                Assert.True(
                    glyph.Position.X + glyph.Advance <= area.Max.X + 0.01f,
                    $"'{glyph.Character}' at {glyph.Index} ends at {glyph.Position.X + glyph.Advance}, the log at {area.Max.X}"
                );
        Assert.True(log.Fits(log.Text), "the oldest rows shown are cut at the top");
        var button = UiRect.Of(Window.window!.Transform.Find("Resources")!).ScreenBounds();
        Assert.False(log.Rect.ScreenBounds().Overlaps(button), "the top row runs under the Resources button");
        // The text starts at the beginning of an entry, with its tag intact, so old entries are
        // dropped whole and never cut in the middle.
        Assert.StartsWith("<color=yellow>[warning]</color> line ", log.Text);
        Assert.EndsWith("<color=#00ff00>end 19</color>", log.Text);
        // Glyphs leave out the markup, so the last six are the letters of 'end 19' itself, the
        // space included.
        var end = log.Glyphs.ToArray()[^6..];
        Assert.Equal("end 19", string.Concat(end.Select(glyph => glyph.Character)));
        Assert.All(end, glyph => Assert.Equal(Color.FromBytes(0, 255, 0), glyph.Style.Color));
    }

    // What the keyboard reports, in its order: a text, +Key down, -Key up, and / between frames. Each frame holds what
    // a burst of typing puts into one: the key that opens the window, the line, Enter, the next line, the closing key.
    [Theory]
    [InlineData("+F1|one", "", "one", true)]
    [InlineData("+F1/one|+Enter|two", "one", "two", true)]
    [InlineData("+F1|one|+Enter|two|-Enter|+Enter", "one two", "", true)]
    [InlineData("+F1/one|+Enter|-F1|+F1", "one", "", false)]
    [InlineData("+F1/one|+Enter|-F1|+F1|two", "one", "", false)]
    [InlineData("+F1/one|+Escape|two", "", "", true)]
    [InlineData("+F1/one|+F2|two", "", "onetwo", true)]
    public void EveryStrokeOfABurstGoesWhereItWasTyped(string reports, string ran, string line, bool shown)
    {
        LaunchClient();
        DevConsole.Register("one", "", () => { });
        DevConsole.Register("two", "", () => { });
        // In '+F1/one|+Enter|two' the first frame opens the window. The second types 'one', runs
        // it with Enter and leaves 'two' in the input line, all before a single step.
        foreach (var frame in reports.Split('/'))
        {
            foreach (var report in frame.Split('|'))
                if (report[0] == '+')
                    Keyboard.Press(Enum.Parse<Key>(report[1..]));
                else if (report[0] == '-')
                    Keyboard.Release(Enum.Parse<Key>(report[1..]));
                else
                    Keyboard.Type(report);
            Step();
        }
        // A few quiet frames let late effects settle, so that a stroke handled a frame too late
        // would also show in the result.
        Step(3);
        Assert.Equal(
            (ran, line, shown),
            (string.Join(" ", Window.History), Window.input!.Text, Window.IsLogWindowVisible)
        );
    }
}
