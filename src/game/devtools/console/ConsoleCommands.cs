/*
 * Fills the console when the game starts and turns key strokes into console lines while it runs.
 * OnStart finds the window, registers its own commands, copies the preset shortcuts into
 * bindingCommands, lets the providers add theirs and only then runs initCommands, so those lines
 * can use what was registered before them. From then on OnUpdate polls the keyboard. The two
 * halves share bindingCommands, which the shortcuts and the bindc command fill and RunBoundKeys
 * reads.
 */
namespace Chromadrift.DevTools;

/// <summary>
/// The game's side of the console: the built-in commands, every provider's commands and the lines to run at start;
/// and the keys: F1 shows the log window, F2 the debug panel, and bound keys run their lines in a host.
/// </summary>
public sealed class ConsoleCommands : Component
{
    /// <summary>The providers, in the order their commands are added.</summary>
    public static readonly Type[] Providers =
    [
        typeof(TestConsoleCommand),
        typeof(GameDebugCommands),
        typeof(GmCommands),
        typeof(JoystickCommands),
        typeof(InGameDebugUtility),
    ];

    public List<string?> initCommands = [];
    public CommandShortcut[] shortcuts = [];
    public ConsoleWindow? console;
    /// <summary>
    /// A key may hold several lines, which run in the order they were added.
    /// </summary>
    public readonly OrderedDictionary<Key, List<string>> bindingCommands = [];
    public SceneObject? debugPanel;

    protected override void OnStart()
    {
        FindConsole();
        DevConsole.Register(
            "bindc",
            "绑定/移除命令到快捷键 Example：bindc F3 \" char.MSkillEnergy 100 true\"",
            (Key key, string command, bool add) => Bind(key, command, add)
        );
        DevConsole.Register("rpc", "", (string command) => SendToServer(command));
        DevConsole.Register("advlog", "", (string unused) => AdvancedLoggerHandler.Install());

        foreach (var shortcut in shortcuts)
            if (shortcut.key != Key.None)
                Lines(shortcut.key).Add(shortcut.command);

        // A provider that throws ends the start here: the failure is logged, later providers are
        // not run and neither are the initial lines. Commands registered up to then stay.
        try
        {
            CollectCommands();
        }
        catch (Exception failure)
        {
            Log.Exception(failure, this);
            return;
        }
        ExecuteInitCommands();
    }

    public static void CollectCommands()
    {
        foreach (var type in Providers)
            ((IConsoleCommandProvider)Activator.CreateInstance(type)!).Init();
    }

    public void ExecuteInitCommands()
    {
        foreach (var line in initCommands)
            if (!string.IsNullOrEmpty(line))
                DevConsole.Execute(line);
    }

    /// <summary>
    /// Adding does not look for duplicates, and removing takes out the first equal line: "fps 30"
    /// added twice and removed once still runs once.
    /// </summary>
    public void Bind(Key key, string command, bool add)
    {
        var lines = Lines(key);
        if (add)
            lines.Add(command);
        else
            lines.Remove(command);
    }

    /// <summary>Sends a line to the server's console, which runs it only if it is a debug server.</summary>
    public static void SendToServer(string command)
    {
        // Without a first player of type Player the line is dropped silently.
        if (GameplayStatics.GetPlayer(0) is Player player && player != null)
            player.InvokeRemoveCommand(command);
    }

    [DebugCommand("test.1")]
    public static void TestCommand() => Log.Info("-----------------");

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.F1) && console != null)
        {
            console.SceneObject.SetActive(true);
            console.ShowLogWindow(!console.IsLogWindowVisible, Keyboard.StrokesAfter(Key.F1));
        }

        if (Keyboard.WentDown(Key.F2) && debugPanel != null)
            debugPanel.SetActive(!debugPanel.IsActiveSelf);

        RunBoundKeys();
    }

    void RunBoundKeys()
    {
        foreach (var (key, lines) in bindingCommands)
        {
            if (!Keyboard.WentDown(key))
                continue;
            // A missing config counts as not being a host. The mode is the same for all keys, so
            // the whole pass ends.
            if (GameManager.Instance.MConfig is not { Mode: LaunchMode.Host })
                return;
            // Runs over a copy, as a line may itself be a bindc that changes this list, and a List
            // that changes while it is enumerated throws.
            foreach (var line in lines.ToArray())
                DevConsole.Execute(line);
        }
    }

    List<string> Lines(Key key)
    {
        if (!bindingCommands.TryGetValue(key, out var lines))
            bindingCommands.Add(key, lines = []);
        return lines;
    }

    void FindConsole()
    {
        if (ConsoleWindow.Instance != null)
        {
            console = ConsoleWindow.Instance;
            return;
        }

        console = Scenes.Find<ConsoleWindow>(includeInactive: true);
        if (console != null)
            console.Persist();
    }
}
