/*
 * Tests the separate debug tools in hosted matches: the invincibility rows, the panel's windows
 * and clicks, the looping action and the console commands that hide scenery. State is often
 * changed behind a tool's back, or a command given twice, to show that the tool keeps its own
 * record of what it must hold or restore. Steps between an action and its check give the
 * components frames in which to react; where no step stands between them, the effect has to be
 * immediate.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class DebugToolTests : BattleTest
{
    static CharacterServer Me => GameDebugCommands.LocalPlayerServer!;

    static void OpenPanel()
    {
        Keyboard.Tap(Key.F2);
        Step();
    }

    [Fact]
    public void InvincibilityHoldsWhileTheSwitchIsOnAndEndsWithIt()
    {
        Host(Human(), Dummy());
        OpenPanel();
        Scenes.Find<InGameDebugPanel>()!.ToogleWindow("Invincible");
        Step(2);
        var row = Scenes.FindAll<DebugInvincibleItem>().Single(item => item.character == Me);
        row.toggle.IsOn = true;
        Step();
        // Clears the flag behind the row's back. One step later it must be set again, so the row
        // has to keep writing it while its switch is on, not just once when switched.
        Me.MIsInvicible = false;
        Step();
        Assert.True(Me.MIsInvicible);

        row.toggle.IsOn = false;
        // No step comes before this check, so switching off must clear the flag at once; the two
        // steps after it show that the row no longer sets it.
        Assert.False(Me.MIsInvicible);
        Step(2);
        Assert.False(Me.MIsInvicible);
    }

    [Fact]
    public void AnInvincibilityRowTakesItselfOffWhenItsCharacterGoes()
    {
        Host(Human(), Dummy());
        var dummy = World.MCharacterServerManager.MCharacterServerList.Single(character => character != Me);
        var holder = new SceneObject();
        var toggle = holder.Add<Toggle>();
        // The row is built by hand, outside the panel, so that nothing but the row itself can take
        // it away.
        var row = holder.Add<DebugInvincibleItem>(item => (item.toggle, item.character) = (toggle, dummy));
        Step(2);
        Assert.True(row != null);

        dummy.SceneObject.Destroy();
        Step(2);
        // The variable still holds its reference; the comparison gives true because a destroyed
        // component compares equal to null. The holder survives, so the row removes itself and not
        // its object.
        Assert.True(row == null);
        Assert.True(holder != null);
    }

    [Fact]
    public void ThePanelsLowerButtonsTakeClicksAheadOfTheJoysticks()
    {
        Host(Human(), Dummy());
        OpenPanel();
        var panel = Scenes.Find<InGameDebugPanel>()!;
        var button = panel.Transform.Find("Actions/ShowInvincible")!.SceneObject;
        // Goes through the real mouse position, so whatever lies on top there gets the click.
        // Move, press and release each have a step of their own, to be seen in separate frames.
        Mouse.MoveTo(UiRect.Of(button).ScreenBounds().Center);
        Step();
        Mouse.Press(MouseButton.Left);
        Step();
        Mouse.Release(MouseButton.Left);
        Step();
        var shown = panel.windowSwitcher.GetActiveWidget();
        Assert.True(shown != null && shown.Name == "Invincible");
    }

    [Fact]
    public void ToolWindowsToggleByNameAndALoopActionRunsOnlyWhileStarted()
    {
        Host(Human(), Dummy());
        OpenPanel();
        var panel = Scenes.Find<InGameDebugPanel>()!;
        panel.ToogleWindow("TimeScale");
        Step();
        Assert.Equal("TimeScale", panel.windowSwitcher.GetActiveWidget()!.Name);
        // Another window's name replaces the open window, while the open window's own name closes
        // it and leaves none active.
        panel.ToogleWindow("DamageSelf");
        Step();
        Assert.Equal("DamageSelf", panel.windowSwitcher.GetActiveWidget()!.Name);
        panel.ToogleWindow("DamageSelf");
        Step();
        Assert.Null(panel.windowSwitcher.GetActiveWidget());

        var runs = 0;
        var loop = Build("components: [!LoopAction { tickRate: 0.5 }]").Require<LoopAction>();
        loop.action.Add(() => runs++);
        Step(2);
        // A loop action starts out stopped, so two intervals of 0.5 seconds pass without a run.
        Run(1);
        Assert.Equal(0, runs);
        loop.ToogleAction();
        Assert.True(loop.IsActive);
        Run(1.1);
        // 1.1 seconds hold two whole intervals of 0.5, which gives two runs, or three if one comes
        // right at the start.
        Assert.InRange(runs, 2, 3);
        loop.PauseAction();
        var paused = runs;
        Run(1);
        Assert.Equal(paused, runs);
    }

    [Fact]
    public void SceneMeshHidesWhatIsShownAndShowsExactlyThatAgain()
    {
        Host(Human(), Dummy());
        var root = Build(
            "children:\n"
                + "  - { name: Shown, components: [!MeshDrawer { mesh: box 1 1 1 }] }\n"
                + "  - { name: Hidden, components: [!MeshDrawer { mesh: box 1 1 1, Enabled: false }] }\n"
        );
        root.Name = "Scene Mesh";
        var shown = root.Transform.Find("Shown")!.SceneObject.Require<MeshDrawer>();
        var hidden = root.Transform.Find("Hidden")!.SceneObject.Require<MeshDrawer>();
        Assert.True(DevConsole.Execute("particles true"));
        DevConsole.Execute("scenemesh false");
        Assert.False(shown.Enabled);
        // Hiding a second time finds nothing shown. If it recorded the state afresh, the first
        // record would be lost and Shown would stay hidden after the next command.
        DevConsole.Execute("scenemesh false");
        DevConsole.Execute("scenemesh true");
        Assert.True(shown.Enabled);
        Assert.False(hidden.Enabled);
    }

    [Theory]
    [InlineData(9001)]
    [InlineData(9002)]
    [InlineData(9003)]
    public void TheHideCommandsFindEachMapsSceneMeshAndLeaveTheFloorSolid(int map)
    {
        Host(map, Human(), Dummy());
        var root = GameDebugCommands.FindSceneObject("Scene Mesh", true)!;
        // The floor's collider sits on the root beside its Paintable. It is kept out of the props
        // because it must stay solid while they are switched off.
        var floor = root.Require<Paintable>().Require<Collider>();
        // Both lists are taken before the commands run and hold just what is enabled, since
        // Enabled is the very thing the commands change.
        var meshes = root.GetAllInChildren<MeshDrawer>().Where(mesh => mesh.Enabled).ToList();
        var props = root.GetAllInChildren<Collider>().Where(collider => collider.Enabled && collider != floor).ToList();
        // Assert.All passes on an empty list, so a map without props would otherwise prove
        // nothing.
        Assert.NotEmpty(props);

        DevConsole.Execute("scenemesh false");
        DevConsole.Execute("collider.simple false");
        Assert.All(meshes, mesh => Assert.False(mesh.Enabled));
        Assert.All(props, collider => Assert.False(collider.Enabled));
        Assert.True(floor.Enabled);

        DevConsole.Execute("scenemesh true");
        DevConsole.Execute("collider.simple true");
        Assert.All(meshes, mesh => Assert.True(mesh.Enabled));
        Assert.All(props, collider => Assert.True(collider.Enabled));
    }
}
