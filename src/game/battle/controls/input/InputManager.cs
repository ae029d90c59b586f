/*
 * Creates the one InputSettings on first use, switches it on and off along with itself, and passes
 * button events on to whoever has subscribed.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Owns the input actions, and relays the screen joysticks' button events by binding path.</summary>
public sealed class InputManager : Singleton<InputManager>
{
    readonly List<Stick> mSticks = [];

    public event Action<string>? OnButtonDown;
    public event Action<string>? OnButtonUp;
    public event Action<string>? OnButtonPressed;

    /// <summary>
    /// The first read creates the settings and later reads return the same object, so OnEnable and
    /// OnDisable act on one instance.
    /// </summary>
    public InputSettings inputSettings => field ??= new();

    public void AddStick(Stick stick) => mSticks.Add(stick);

    public void RaiseButtonDown(string path) => OnButtonDown?.Invoke(path);

    public void RaiseButtonUp(string path) => OnButtonUp?.Invoke(path);

    public void RaiseButtonPressed(string path) => OnButtonPressed?.Invoke(path);

    protected override void OnEnable() => inputSettings.Enable();

    protected override void OnDisable() => inputSettings.Disable();
}
