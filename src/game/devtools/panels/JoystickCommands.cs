/*
 * Registers a "debug" console command that copies its boolean argument to the joystick manager's
 * IsDebug, looking the manager up at each call.
 */
namespace Chromadrift.DevTools;

/// <summary>The joysticks' debug overlay.</summary>
public sealed class JoystickCommands : IConsoleCommandProvider
{
    public void Init() =>
        DevConsole.Register(
            "debug",
            "Debug 模式",
            (bool isDebug) =>
            {
                if (JoystickManager.Instance is { } joysticks && joysticks != null)
                    joysticks.IsDebug = isDebug;
            }
        );
}
