/*
 * Checks how control actions turn device input into values and Started, Performed and Canceled
 * events. The constructor puts a stick-like move and a button into one set and subscribes Hear,
 * which writes the events to heard as text. Tests press keys or move sticks, call Step so that the
 * input is taken in, and then compare.
 */
namespace Chromadrift.Tests.Input;

public class ActionTests : EngineTest
{
    readonly List<string> heard = [];
    readonly ControlAction move = new(
        "Move",
        ActionKind.Value,
        ControlBinding.Composite("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d", "Keys"),
        ControlBinding.To("<Gamepad>/leftStick", "Pad")
    )
    {
        Normalizes = true,
    };
    readonly ControlAction fire = new("Fire", ActionKind.Button, ControlBinding.To("<Keyboard>/j", "Keys"));
    readonly ActionSet set;

    public ActionTests()
    {
        set = new ActionSet("Test", [new ActionMap("Player", move, fire)]);
        foreach (var action in set.Actions)
        {
            action.Started += Hear;
            action.Performed += Hear;
            action.Canceled += Hear;
        }
    }

    [Fact]
    public void AValueStartsIsPerformedOnEachChangeAndIsCanceled()
    {
        // Holding W for three steps gives one Performed, as the value does not change. W with A is
        // (-1, 1), normalized to (-0.7, 0.7). Disabling cancels at once, without another step.
        set.Enable();
        Keyboard.Press(Key.W);
        Step(3);
        Keyboard.Press(Key.A);
        Step(3);
        set.Disable();

        Assert.Equal(
            [
                "Move Started <0.0, 1.0>",
                "Move Performed <0.0, 1.0>",
                "Move Performed <-0.7, 0.7>",
                "Move Canceled <0.0, 0.0>",
            ],
            heard
        );
    }

    [Fact]
    public void OnlyAValueAnswersWhatWasHeldBeforeItWasEnabled()
    {
        Keyboard.Press(Key.J);
        Gamepad.MoveSticks(left: new(0.5f, 0));
        Step();
        set.Enable();
        Step();
        // The stick's 0.5 is normalized to 1. J was already down when the set was enabled, so the
        // button waits for a new press.
        Assert.Equal((Vector2.UnitX, Vector2.Zero), (move.Value, fire.Value));

        Keyboard.Release(Key.J);
        Keyboard.Press(Key.J);
        // The scheme leaves only the bindings named Keys, so move falls to zero though the stick
        // is still pushed.
        set.Scheme = "Keys";
        Step(2);
        Assert.Equal((Vector2.Zero, Vector2.UnitX), (move.Value, set.Get("Player/Fire").Value));
    }

    [Fact]
    public void AScreenControlMovesItsPathUntilItIsDisabled()
    {
        set.Enable();
        var stick = new SceneObject("Stick").Add<ScreenStick>();
        stick.Push(new(0, -1));
        Step();
        Assert.Equal(new Vector2(0, -1), move.Value);

        stick.Enabled = false;
        Step();
        Assert.Equal(Vector2.Zero, move.Value);
    }

    void Hear(ActionContext context) => heard.Add($"{context.Action!.Name} {context.Stage} {context.Value:0.0}");

    /// <summary>
    /// Feeds the same path as a real left stick, so move hears it through its Pad binding.
    /// </summary>
    sealed class ScreenStick : ScreenControl
    {
        public override string? ControlPath { get; set; } = "<Gamepad>/leftStick";

        public void Push(Vector2 value) => Send(value);
    }
}
