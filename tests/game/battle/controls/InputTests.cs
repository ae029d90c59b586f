namespace Chromadrift.Tests.Battle;

public class InputTests : ControlsTest
{
    static PlayerInputComponent Input => Player.Local!.Require<PlayerInputComponent>();
    static UserCommand Command => PlayerInputComponent.UserCommand;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    public void KeysAndTheStickMoveRelativeToTheCamera(int team, float facing)
    {
        Play(team);
        Keyboard.Press(Key.W);
        Tick(10);
        AssertNear(new(0, 0, facing), Command.movementDirection);
        Assert.True(Net(0).Position.Z * facing > 0.5f);

        Press(0, CentreOf(0));
        Drag(0, CentreOf(0) + new Vector2(80, 0));
        AssertNear(new Vector3(facing, 0, facing).Normalized, Command.movementDirection);

        Keyboard.Release(Key.W);
        Lift(0);
        Assert.Equal(Vector3.Zero, Command.movementDirection);
    }

    [Fact]
    public void ASecondFingerTakesTheMovementStickOverAndHandsItBack()
    {
        Play();
        var (stick, centre) = (Sticks.MovementJoystick!.Behaviour, CentreOf(0));
        Press(0, centre);
        Drag(0, centre + new Vector2(200, 0));
        Assert.Equal(1, stick.Pull, 0.001f);

        Press(1, centre + new Vector2(0, 20));
        AssertNear(Vector3.Right, stick.InputDirection.OnFloor);
        Drag(1, centre + new Vector2(0, 120));
        AssertNear(Vector3.Forward, stick.InputDirection.OnFloor);
        Lift(1);
        AssertNear(Vector3.Right, stick.InputDirection.OnFloor);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    public void ADragAimsWhereItPointsOnTheScreen(int team, float facing)
    {
        Play(team);
        Press(0, CentreOf(SkillSlot));
        Drag(0, CentreOf(SkillSlot) + new Vector2(-70, 0));
        Assert.True(Command.Button4);
        Assert.True(Skill.CanActivate(false));

        Lift(0);
        AssertNear(new(-facing, 0, 0), CharacterControl.aimPos.Flat, 0.05f);
        Assert.False(Skill.CanActivate(false));
    }

    [Fact]
    public void ATapAimsAtTheNearestEnemyAndTheAttackFiresByItself()
    {
        Play();
        Place(1, new(3, 0, 0));
        RunUntil(() => Net(1).SyncHp < Net(1).SyncHpCount, 3);

        Press(0, CentreOf(SkillSlot));
        Touches.End(0);
        RunUntil(() => !Command.Button4);
        AssertNear(Vector3.Right, (Command.aimPosition - Net(0).Position).Flat.Normalized, 0.1f);
        Assert.Same(Net(1).Identity, Command.target);
    }

    /// <summary>
    /// The view chooses its target after the tick's command is made, and chooses again for the command only while the
    /// attack can fire. A command made while it cannot, as its player lies splatted, named the target of an earlier
    /// frame, and one that had left the match since, as a turret does when its time is up, went to the server as an
    /// object no longer there, with a warning in the guest's log for each tick of that frame.
    /// </summary>
    [Fact]
    public void ACommandNamesNoEnemyThatHasLeftTheMatchSinceItWasAimedAt()
    {
        Play();
        Place(1, new(3, 0, 0));
        RunUntil(() => Command.target == Net(1).Identity, 3);
        DamageSystem.ApplyDamage(Net(0).SceneObject, 1e6f, Net(1), Net(1));
        Tick(2);
        Assert.Same(Net(1).Identity, Input.GetCommand().target);

        NetServer.Unspawn(Net(1).SceneObject);
        Assert.Null(Input.GetCommand().target);
    }

    [Fact]
    public void OnceTheMatchIsOverInputNeitherMovesNorFires()
    {
        Play();
        Keyboard.Press(Key.W);
        Mode.EndMatch();
        Place(1, new(3, 0, 0));
        Tick(60);

        // The auto-attack goes on clicking at an enemy in range, and the keys go on asking to walk.
        Assert.Equal(Net(1).SyncHpCount, Net(1).SyncHp);
        AssertNear(Vector3.Zero, Net(0).Position.Flat, 0.01f);
        Assert.All(Net(0).networkSkillManager.Skills, skill => Assert.Equal(Ability.EStage.Idle, skill.Stage));
    }

    /// <summary>
    /// A line typed in the console, keys and all, is the console's: the hero neither walks, casts nor runs a bound line
    /// meanwhile, and a key still held when the line lets go counts again only once it is struck anew.
    /// </summary>
    [Fact]
    public void KeysTypedIntoTheConsoleAreNotTheGames()
    {
        Play();
        int runs = 0;
        DevConsole.Register("bound", "", () => runs++);
        DevConsole.Execute("bindc P bound true");
        Keyboard.Tap(Key.F1);
        Tick(2);

        Keyboard.Press(Key.W);
        Keyboard.Type("w");
        foreach (
            var key in (Key[])[Key.A, Key.Q, Key.E, Key.Space, Key.P, Key.I, Key.LeftControl, Key.C, Key.LeftShift]
        )
        {
            Keyboard.Press(key);
            Keyboard.Type(key is Key.Space ? " " : key.ToString().ToLowerInvariant()[..1]);
            Tick(6);
            Keyboard.Release(key);
            Tick();
        }
        Tick(10);
        Assert.Equal("waqe pilcl", ConsoleWindow.Instance!.input!.Text);
        Assert.Equal(0, runs);
        AssertNear(Vector3.Zero, Net(0).Position.Flat, 0.01f);
        Assert.All(Net(0).networkSkillManager.Skills, skill => Assert.Equal(Ability.EStage.Idle, skill.Stage));

        Keyboard.Tap(Key.Escape);
        Keyboard.Tap(Key.F1);
        Tick(10);
        AssertNear(Vector3.Zero, Net(0).Position.Flat, 0.01f);
        Keyboard.Release(Key.W);
        Tick();
        Keyboard.Press(Key.W);
        Keyboard.Tap(Key.P);
        Tick(10);
        Assert.True(Net(0).Position.Z > 0.5f);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// A mouse button pressed over the open console is the console's: the hero does not cast, even once the mouse is
    /// dragged off it. One pressed over the play, as over its sticks, is the game's, and takes the typing away from the
    /// console's line, as a press anywhere but on the line does.
    /// </summary>
    [Theory]
    [InlineData("line", false, true)]
    [InlineData("log", false, false)]
    [InlineData("stick", true, false)]
    [InlineData("play", true, false)]
    public void AMouseButtonPressedOverTheConsoleIsNotTheGames(string where, bool casts, bool typesOn)
    {
        Play();
        Keyboard.Tap(Key.F1);
        Tick(2);
        var console = ConsoleWindow.Instance!;
        var play = Camera.Main!.WorldToScreen(new(0, 0, -3)).XY;
        Assert.Null(PointerRouter.HitTest(new() { Position = play }).Target);
        Mouse.MoveTo(
            where switch
            {
                "line" => console.input!.Rect.Position.XY,
                "log" => console.log!.Rect.Position.XY,
                "stick" => CentreOf(0),
                _ => play,
            }
        );
        Mouse.Press(MouseButton.Right);
        Tick(10);
        Mouse.MoveTo(play);
        Tick(10);
        Mouse.Release(MouseButton.Right);
        Tick(3);
        Assert.Equal(casts, !Skill.CanActivate(false));
        Assert.Equal(typesOn, console.input!.IsEditing);

        Tick(20);
        float before = Net(0).Position.Z;
        Keyboard.Press(Key.W);
        Keyboard.Type("w");
        Tick(10);
        Assert.Equal(typesOn, Net(0).Position.Z - before < 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCancelButtonKeepsTheSkill(bool byKeys)
    {
        Play();
        if (byKeys)
        {
            Mouse.Press(MouseButton.Right);
            Tick(10);
            Keyboard.Tap(Key.Escape);
            Tick(10);
            Mouse.Release(MouseButton.Right);
        }
        else
        {
            Press(0, CentreOf(SkillSlot));
            Drag(0, WarData.characterControl!.CancelButtonPoint);
            Assert.True(Command.Cancel);
            Lift(0);
        }

        Tick(10);
        Assert.Equal(default, Command.buttonState);
        Assert.True(Skill.CanActivate(false));
    }

    [Fact]
    public void AHeldKeyAimsAtTheGroundUnderTheMouse()
    {
        Play(team: 1);
        Mouse.MoveTo(Camera.Main!.WorldToScreen(new(3, 0, -4)).XY);
        Mouse.Press(MouseButton.Right);
        Tick(10);
        Mouse.Release(MouseButton.Right);
        Tick(3);
        AssertNear(new(0.6f, 0, -0.8f), CharacterControl.aimPos.Flat, 0.05f);
        Assert.False(Skill.CanActivate(false));
    }

    [Fact]
    public void AHeldSkillStickBlocksTheOthersAndFreesOnlyThoseItBlocked()
    {
        Play();
        Sticks.UlimateJoystick!.Behaviour.Hide();
        Press(0, CentreOf(SkillSlot));
        Press(1, CentreOf(4));
        Press(2, CentreOf(0));
        Assert.False(Sticks.MorphJoystick!.IsPressed);
        Assert.True(Sticks.MovementJoystick!.IsPressed);

        Lift(0);
        Assert.True(Sticks.MorphJoystick.canvasGroup.TakesHits);
        Assert.False(Sticks.UlimateJoystick.canvasGroup.TakesHits);
    }

    [Fact]
    public void ANewSkillInAHeldSlotLetsGoAndKeepsTheView()
    {
        Play();
        var joystick = Sticks.GetJoystickFromIndex(SkillSlot)!;
        var view = joystick.ui;
        Press(0, CentreOf(SkillSlot));
        Assert.True(joystick.IsPressed);

        MessageManager.Broadcast<int, Ability?>("OnSkillHasChanged", SkillSlot, Skill);
        Assert.False(joystick.IsPressed);
        Assert.Same(view, joystick.ui);
        Assert.True(joystick.canvasGroup.TakesHits);
    }

    // A prop's view comes and goes with every pick-up: the next one takes the same objects, at rest however it was left.
    [Fact]
    public void APooledSkillViewGoesBackAtRestAndTheNextTakesIt()
    {
        Play();
        var first = new _UlimateJoystickUI();
        Sticks.GmJoystick!.SetUI(first);
        Step(2);
        var (view, zoomed) = (first.ViewObject, ((_UlimateJoystickBinder)first.Binder!).rootRect);
        Press(0, CentreOf(SkillSlot));
        Drag(0, CentreOf(SkillSlot) + new Vector2(60, 0));
        Step();
        Assert.NotEqual(Vector3.One, zoomed.LocalScale);

        var next = new _UlimateJoystickUI();
        Sticks.GmJoystick.SetUI(next);
        Assert.Null(first.ViewObject);
        Assert.Same(view, next.ViewObject);
        Assert.Equal(Vector3.One, zoomed.LocalScale);
        Step(10);
        Assert.Equal(Vector3.One, zoomed.LocalScale);
        Assert.True(view!.IsActive);
        Lift(0);
    }

    [Fact]
    public void ThePaintViewFollowsTheFormWithoutWaitingForItsRedraw()
    {
        Play();
        var view = new PaintJoystickUI();
        Sticks.GmJoystick!.SetUI(view);
        Step(2);
        var parts = (PaintJoystickBinder)view.Binder!;
        Assert.True(parts.normalBg!.SceneObject.IsActiveSelf);

        // Only the character's event can redraw it now.
        Sticks.GmJoystick.Behaviour.Enabled = false;
        Server(0).MCharacterState = (int)CharacterState.Character;
        Step(2);
        Assert.True(parts.enhanceBg!.SceneObject.IsActiveSelf);
        Assert.False(parts.normalBg.SceneObject.IsActiveSelf);

        // A view that is gone hears no more of it.
        Sticks.GmJoystick.SetUI(new ReSkillJoystickUI());
        Server(0).MCharacterState = (int)CharacterState.Ball;
        Step(2);
    }

    /// <summary>A skill view that writes down which of its steps ran.</summary>
    sealed class JournalView : ReBaseSkillJoystickUI
    {
        public readonly List<string> steps = [];

        protected override string TemplateName => "SkillJoystick";

        public override void UpdateSkillCooldown(float cd)
        {
            base.UpdateSkillCooldown(cd);
            steps.Add(cd > 0 ? "cooling" : "ready");
        }

        public override void UpdateSkillCountNum(int num)
        {
            base.UpdateSkillCountNum(num);
            steps.Add($"stored {num}");
        }

        public override void UpdateIcon() => steps.Add("icon");

        public override void HandleOnPointBeginDrag() => steps.Add("begin");

        public override void HandleOnPointDrag() => steps.Add("drag");

        public override void HandleOnPointUp() => steps.Add("up");
    }

    [Fact]
    public void ASkillViewHearsEachFrameOfItsCooldownAndEachStepOfADrag()
    {
        Play();
        var view = new JournalView();
        Sticks.GetJoystickFromIndex(SkillSlot)!.SetUI(view);
        Tick();
        // Each frame: the cooldown and the charges, each redrawing the icon.
        Assert.Equal(["icon", "ready", "icon", $"stored {Skill.currentStoreCount}"], view.steps[^4..]);

        view.steps.Clear();
        Press(0, CentreOf(SkillSlot));
        Drag(0, CentreOf(SkillSlot) + new Vector2(60, 0));
        Lift(0);
        var drag = view.steps.Where(step => step is "begin" or "drag" or "up").Distinct();
        Assert.Equal(["begin", "drag", "up"], drag);
        Tick(2);
        Assert.Contains("cooling", view.steps);
    }

    [Fact]
    public void TheUltimateLayoutPutsAllButOneSkillStickAway()
    {
        Play();
        var rows = CharacterControl.joystickConfig!.dataArray;
        int[] Rows() => [.. new[] { 0, 3, 4, 5 }.Select(i => Array.IndexOf(rows, Sticks.Joysticks[i].layoutData))];

        Sticks.SwitchUltimateLayout();
        Assert.Equal([0, 9, 9, 10], Rows());
        Sticks.SwitchNormalLayout();
        Assert.Equal([0, 3, 4, 9], Rows());
    }

    [Fact]
    public void TheServerRepeatsAMissedCommandMovesALateOneOnAndDropsABrokenOne()
    {
        Serve(Dummy(101, 0), Dummy(102, 1));
        Place(0, Vector3.Zero);

        // A remote player's controller, as the server has it.
        var remote = Build("components: [!NetIdentity {}, !PlayerController {}, !PlayerInputComponent {}]");
        NetServer.Spawn(remote);
        remote.Require<PlayerController>().Possess(Net(0));
        var input = remote.Require<PlayerInputComponent>();
        void Receive(UserCommand command) =>
            input.GetType().GetMethod(nameof(input.SendCommand))!.Invoke(input, [command]);

        Receive(
            new()
            {
                tick = -7,
                movementDirection = Vector3.Right,
                aimPosition = Vector3.Right,
                Button4 = true,
            }
        );
        Tick(5);
        Receive(new() { movementDirection = new(float.NaN, 0, 0) });
        Receive(new() { aimPosition = new(0, float.PositiveInfinity, 0) });
        Tick(5);
        Assert.Equal(Vector3.Right, Net(0).MovementComponent.movementDirection);
        Assert.True(Net(0).Position.X > 0.5f);
        Assert.True(Skill.CanActivate(false));

        Receive(new() { aimPosition = Vector3.Forward });
        Tick(2);
        Assert.False(Skill.CanActivate(false));

        // The axes-only variant: a negative tick must not take the slot of a real one.
        var simple = remote.Add<SimplePlayerInputComponent>();
        void ReceiveSimple(SimpleUserCommand command) =>
            simple.GetType().GetMethod(nameof(simple.SendCommand))!.Invoke(simple, [command]);
        int due = simple.LocalTick;
        ReceiveSimple(new() { tick = due, movementDirection = Vector3.Right });
        ReceiveSimple(new() { tick = (due & 15) - 16, movementDirection = Vector3.Forward });
        simple.ProcessCommand();
        Assert.Equal(due, simple.lastestCommand.tick);
        Assert.Equal(Vector3.Right, simple.lastestCommand.movementDirection);
    }

    [Fact]
    public void EverySkillViewDrawsFromItsTemplate()
    {
        Play();
        JoystickUI[] views =
        [
            new NormalJoystickUI(),
            new EdgeJoystickUI(),
            new AimJoystickUI(),
            new SkillJoystickUI(),
            new UlimateJoystickUI(),
            new AttackJoystickUI(),
            new EnergyJoystickUI(),
            new PaintJoystickUI(),
            new PropJoystickUI(),
            new SkillExtraJoystickUI(),
            new _UlimateJoystickUI(),
            new ReSkillJoystickUI(),
        ];
        foreach (var view in views)
        {
            Sticks.GmJoystick!.SetUI(view);
            Step(2);
            Press(0, CentreOf(SkillSlot));
            Drag(0, WarData.characterControl!.CancelButtonPoint);
            Assert.True(Command.Button4 && Command.Cancel, view.GetType().Name);
            Lift(0);
        }

        // The two pad views look for this skill's icon among the props and the extra skills.
        Assert.Equal(2, ExpectError(Skill.config.SkillIcon!));
    }
}
