using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class ConsoleWindowTests : BattleTest
{
    static ConsoleWindow Window => ConsoleWindow.Instance!;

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
        Assert.Equal(["damageself 40", "nosuchcommand"], Window.History);
        Assert.True(Window.input.IsEditing);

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
}
