/*
 * Builds two action maps in code, one for play and one for the interface, and puts them with three
 * control schemes into one asset. The typed PlayerControls and UIControls wrap those same maps, so
 * enabling the asset or a single map acts on shared state. Enabling, masking, device choice,
 * lookup and enumeration are passed on to the asset. The static helpers at the end build the
 * actions and tag their bindings with the schemes they belong to.
 */
using System.Collections;

namespace Chromadrift.Battle.Controls;

/// <summary>The player's actions and their bindings.</summary>
public sealed partial class InputSettings : IEnumerable<ControlAction>, IDisposable
{
    /// <summary>
    /// These names tie bindings to schemes: the same text goes into a binding and into its
    /// ControlScheme, so both must change together.
    /// </summary>
    const string Keys = "Keyboard and Mouse";
    const string Pad = "Gamepad";
    const string ScreenPad = "Screen Gamepad";

    public InputSettings()
    {
        // The order matters: PlayerControlsActions reads these actions by index and its HandlersOf
        // pairs them by position, so moving one here means moving it there too.
        var player = new ActionMap(
            "Player Controls",
            StickAction("Movement", KeyCross("w", "s", "a", "d"), OnPads("<Gamepad>/leftStick")),
            StickAction(
                "Aim",
                KeyCross("upArrow", "downArrow", "leftArrow", "rightArrow"),
                OnPads("<Gamepad>/rightStick")
            ),
            StickAction("SubSkill", OnPads("<Touchscreen>/touch2/radius")),
            StickAction("UlimateSkill", OnPads("<Touchscreen>/touch3/radius")),
            KeyAction("KeyToAim", "j"),
            KeyAction("KeyToSubSkill", "k"),
            KeyAction("KeyToUlimateSkill", "l"),
            KeyAction("KeyToLastSkill", "i", normalizes: false)
        );
        var ui = new ActionMap("UI Controls");
        // The scheme properties already have their values here, since property initializers run
        // before the constructor body.
        asset = new("InputSettings", [player, ui], KeyboardandMouseScheme, GamepadScheme, ScreenGamepadScheme);
        (PlayerControls, UIControls) = (new(player), new(ui));
    }

    public ActionSet asset { get; }
    public PlayerControlsActions PlayerControls { get; }
    public UIControlsActions UIControls { get; }
    public ControlScheme KeyboardandMouseScheme { get; } = new(Keys, "Keyboard", "Mouse");
    public ControlScheme GamepadScheme { get; } = new(Pad, "Gamepad");
    public ControlScheme ScreenGamepadScheme { get; } = new(ScreenPad);
    public IReadOnlyList<ControlScheme> controlSchemes => asset.Schemes;
    /// <summary>
    /// Enumerating this object yields its actions, so the bindings come out action by action, in
    /// the asset's order.
    /// </summary>
    public IEnumerable<ControlBinding> bindings => this.SelectMany(action => action.Bindings);

    /// <summary>The name of the only scheme whose bindings count, if any.</summary>
    public string? bindingMask
    {
        get => asset.Scheme;
        set => asset.Scheme = value;
    }

    public IReadOnlyList<string>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public bool Contains(ControlAction action) => asset.Actions.Contains(action);

    public ControlAction? FindAction(string nameOrId, bool throwIfNotFound = false) =>
        throwIfNotFound ? asset.Get(nameOrId) : asset.Find(nameOrId);

    /// <summary>Finds the first action that is bound to a control path. Gives the binding's index in it, or -1.</summary>
    public int FindBinding(string mask, out ControlAction? action)
    {
        // Bindings are tried in the order they were given, and the first match wins. The left
        // stick's path is in Movement's second binding, so it gives Movement and 1.
        foreach (var candidate in this)
            for (int i = 0; i < candidate.Bindings.Count; i++)
                if (candidate.Bindings[i].Paths.Contains(mask))
                {
                    action = candidate;
                    return i;
                }

        action = null;
        return -1;
    }

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => Disable();

    public IEnumerator<ControlAction> GetEnumerator() => asset.Actions.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    static ControlAction StickAction(string name, params ControlBinding[] bindings) =>
        new(name, ActionKind.Value, bindings) { Normalizes = true };

    /// <summary>
    /// Every key is bound under the keyboard scheme alone. KeyToLastSkill is the one action here
    /// that turns normalizing off.
    /// </summary>
    static ControlAction KeyAction(string name, string key, bool normalizes = true) =>
        new(name, ActionKind.Button, ControlBinding.To(KeyPath(key), Keys)) { Normalizes = normalizes };

    static ControlBinding KeyCross(string up, string down, string left, string right) =>
        ControlBinding.Composite(KeyPath(up), KeyPath(down), KeyPath(left), KeyPath(right), Keys);

    /// <summary>
    /// One binding carries both pad schemes, so it counts whichever of the two is chosen as the
    /// mask.
    /// </summary>
    static ControlBinding OnPads(string path) => ControlBinding.To(path, Pad, ScreenPad);

    static string KeyPath(string key) => $"<Keyboard>/{key}";
}
