/*
 * Steps of the tutorial's flow graph that wait on the player: to reach a place, to click a panel,
 * or to touch a joystick. Execute sets up what the player sees and returns while the wait goes on.
 * The "onNext" output is run from Execute without waiting for the player, while the completing
 * output is run later through FinishAlong, from a click, a joystick event or a loop over frames.
 * The objects a step spawns are destroyed when its wait ends.
 */
namespace Game.Tutorial.Nodes;

/// <summary>Which on-screen joystick a step waits on.</summary>
public enum OperateKey
{
    Attack = 0,
    Move = 1,
    SecondarySkill = 2,
    Ultimate = 3,
    Morph = 4,
}

/// <summary>Which touch completes a step.</summary>
public enum OperateType
{
    Click = 0,
    DragBegin = 1,
    DragFinish = 2,
}

/// <summary>Draws a line from the local character to a place, and waits until the character is there.</summary>
public sealed class GuidePlayerToTargetLocation : FlowNode
{
    public FlowValue<Vector3> target = new();
    public FlowValue<float> torelence = new(1);
    public FlowValue<float> lineOffset = new(1);
    /// <summary>
    /// Within this distance the line is hidden, though the step may still run. With 3 here and a
    /// torelence of 1, a character 2 away sees no line and finishes only at 1.
    /// </summary>
    public FlowValue<float> hidelineDistance = new(1);
    public FlowValue<SceneObject?> fx = new();

    public SceneObject? guiderObject;
    public SceneObject? targetObj;

    /// <summary>
    /// Ends the guidance early through Finish, so "onComplete" is not run.
    /// </summary>
    protected override void OnInitialize() => BindInput("Terminal", () => End(success: false));

    protected override void Execute()
    {
        Continue("onNext");
        var destination = Read(target);
        var line = FindLine();
        line.lineOffset = Read(lineOffset);
        // Kept so that End can destroy it, which also holds for a line that FindLine found already
        // in the scene.
        guiderObject = line.SceneObject;
        var marker = Read(fx);
        // The line needs a transform to point at, so without an effect an empty object stands at
        // the destination.
        targetObj = marker != null ? marker.Instantiate() : new SceneObject("GuideTarget");
        targetObj.Transform.Position = destination;
        line.SetTarget(targetObj.Transform);

        var (hideWithin, arriveWithin) = (Read(hidelineDistance), Read(torelence));
        // End clears the field, so the loop holds its own reference and is tied to the life of
        // this one line object.
        var run = guiderObject;
        Follow(run, line.Transform, destination, hideWithin, arriveWithin).Detach(run);
    }

    async Task Follow(SceneObject run, Transform line, Vector3 destination, float hideWithin, float arriveWithin)
    {
        while (run != null)
        {
            var distance = DistanceTo(destination);
            // Scaling to zero hides the line but leaves its object alive, and Follow needs that
            // object to go on.
            line.LocalScale = distance <= hideWithin ? Vector3.Zero : Vector3.One;
            // A marker that has gone counts as arrival. The check comes before the first wait, so
            // a character who already stands there completes the step at once.
            if (targetObj == null || distance <= arriveWithin)
            {
                End(success: true);
                return;
            }

            await Wait.NextFrame(run.DestroyToken);
        }
    }

    /// <summary>
    /// Without a local character the distance is infinite, so the line stays visible and the step
    /// can't complete.
    /// </summary>
    static float DistanceTo(Vector3 destination) =>
        WarData.localPlayer != null
            ? Vector3.Distance(WarData.localPlayer.Transform.Position, destination)
            : float.PositiveInfinity;

    static CharacterGuidelineIndicator FindLine()
    {
        var found = Scenes.Find<CharacterGuidelineIndicator>();
        if (found != null)
            return found;

        var template = RequireTemplate("CharacterGuidelineIndicator");
        if (WarData.localPlayer == null)
            throw new InvalidOperationException("There is no local character to guide.");
        // As a child of the local character at local zero, the line moves along with it.
        var copy = template.Instantiate(WarData.localPlayer.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy.Require<CharacterGuidelineIndicator>();
    }

    internal static SceneObject RequireTemplate(string name)
    {
        var template = ResourceManager.GetAsset<SceneObject>(name);
        return template != null ? template : throw new InvalidOperationException($"There is no template \"{name}\".");
    }

    /// <summary>
    /// Shared by arrival and "Terminal". Both fields are cleared, so a later call has nothing left
    /// to destroy.
    /// </summary>
    void End(bool success)
    {
        if (guiderObject != null)
            guiderObject.Destroy();
        if (targetObj != null)
            targetObj.Destroy();
        (guiderObject, targetObj) = (null, null);
        if (success)
            FinishAlong("onComplete");
        else
            Finish();
    }
}

/// <summary>Covers the screen with a click catcher and waits for a click.</summary>
public sealed class ShowClickToNextPanel : FlowNode
{
    protected override void Execute()
    {
        var template = GuidePlayerToTargetLocation.RequireTemplate("ClickToNextPanel");
        var layer =
            GameUIModule.Instance != null
                ? GameUIModule.Instance.PopupLayer
                : throw new InvalidOperationException("There is no battle interface to show the panel on.");
        var panel = template.Instantiate(layer.Transform);
        GameUIModule.SetAndStretchToParentSize(panel.Transform);
        panel.Require<OnPointerClickEvent>().e.Add(() => Clicked(panel));
        // Here "onNext" is optional: if nothing is connected, the step only waits for the click.
        if (IsConnected("onNext"))
            Continue("onNext");
    }

    void Clicked(SceneObject panel)
    {
        try
        {
            // The panel goes first, so what follows "onClicked" doesn't start beneath a click
            // catcher. A failure in either step is logged and doesn't reach the click event.
            panel.Destroy();
            FinishAlong("onClicked");
        }
        catch (Exception failure)
        {
            Log.Exception(failure, panel);
        }
    }
}

/// <summary>Waits until the player taps, or starts or ends a drag on, one joystick; a wrong touch shows a warning.</summary>
public sealed class WaitPlayerOperation : FlowNode
{
    public FlowValue<SceneObject?> TipUI = new();
    public FlowValue<OperateKey> Key = new(OperateKey.Attack);
    public FlowValue<OperateType> Operation = new(OperateType.Click);
    public FlowValue<string> WrongTip = new("");

    public SceneObject? ui;

    /// <summary>
    /// Cancelling works through the tip: its destruction fires the token registered in Execute,
    /// which calls Complete.
    /// </summary>
    protected override void OnInitialize() =>
        BindInput(
            "Cancel",
            () =>
            {
                if (ui != null)
                    ui.Destroy();
            }
        );

    protected override void Execute()
    {
        var joystick = JoystickFor(Read(Key));
        var touch = joystick.Behaviour;
        var operation = Read(Operation);
        var wrongTip = Read(WrongTip);
        var tip = SpawnTip(joystick);
        bool done = false;
        var savedDrag = touch.EnableDrag;

        // A wrong touch only warns; the listeners stay, so the player can try again.
        void Wrong(JoystickTouchBehaviour _)
        {
            if (TutorialHelper.Guide is var guide && guide != null)
                guide.ShowSkillWarningTip(wrongTip);
            Log.Info(wrongTip);
        }

        void Complete(JoystickTouchBehaviour _)
        {
            if (done)
                return;

            // Must be set before the tip is destroyed, because that calls Complete again through
            // the tip's token. Set later, "onComplete" could run twice.
            done = true;
            if (TutorialHelper.Guide is var guide && guide != null)
                guide.HideWarningTip();
            if (tip != null)
                tip.Destroy();
            Detach();
            FinishAlong("onComplete");
        }

        // Pairs the event that completes the step with the one that counts as wrong. For
        // DragBegin, a tap warns and the start of a drag completes.
        var (completes, wrong) = operation switch
        {
            OperateType.Click => (touch.OnClick, touch.OnDragFinish),
            OperateType.DragBegin => (touch.OnDragBegin, touch.OnClick),
            OperateType.DragFinish => (touch.OnDragFinish, touch.OnClick),
            _ => ((JoystickEvent?)null, (JoystickEvent?)null),
        };
        // An operation outside the enum has no events to listen to, so the graph goes on without a
        // wait.
        if (completes == null || wrong == null)
        {
            Continue("onNext");
            return;
        }

        void Detach()
        {
            completes.Remove(Complete);
            wrong.Remove(Wrong);
            // Only a Click step changed the drag setting, so only it restores the value saved at
            // the start, which may have been false already.
            if (operation == OperateType.Click)
                touch.SetEnableDrag(savedDrag);
        }

        if (operation == OperateType.Click)
            touch.SetEnableDrag(false);
        completes.Add(Complete);
        wrong.Add(Wrong);

        // Whatever takes the pointer away ends the wait as if it had been done.
        if (tip != null)
            tip.DestroyToken.Register(() => Complete(touch));
        ui = tip;
        Continue("onNext");
    }

    /// <summary>
    /// Ultimate has no case of its own: it shares the default with undefined keys. A missing
    /// manager or joystick throws, since the step would have nothing to listen to.
    /// </summary>
    static Joystick JoystickFor(OperateKey key)
    {
        var manager = JoystickManager.Instance;
        if (manager == null)
            throw new InvalidOperationException("There are no joysticks.");
        return (
                key switch
                {
                    OperateKey.Attack => manager.AimJoystick,
                    OperateKey.Move => manager.MovementJoystick,
                    OperateKey.SecondarySkill => manager.GetOrCreateJoystickFromIndex(4),
                    OperateKey.Morph => manager.GetOrCreateJoystickFromIndex(2),
                    _ => manager.UlimateJoystick,
                }
            ) ?? throw new InvalidOperationException($"There is no {key} joystick.");
    }

    /// <summary>
    /// Returns null without a template or a battle interface; the step then waits with no tip.
    /// </summary>
    SceneObject? SpawnTip(Joystick joystick)
    {
        var template = Read(TipUI);
        if (template == null || GameUIModule.Instance == null)
            return null;

        var layer = GameUIModule.Instance.PopupLayer;
        var handle = joystick.ui != null ? joystick.ui.HandleRect : null;
        var copy = template.Instantiate(layer.Transform);
        // Takes the handle's screen point into the layer's own space and back to a world position,
        // so the tip lies on the layer over the handle. If that fails, the copy stays where it was
        // instantiated.
        if (handle != null && layer.Rect.ScreenToLocal(handle.Position.XY, null, out var local))
            copy.Transform.Position = layer.Rect.ToWorldPoint(new(local, 0));
        return copy;
    }
}
