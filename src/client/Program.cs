/*
 * Sets up the client's command line: the bare command plays the game, showroom opens a scene of
 * samples, and paintdemo hosts or joins a painting demo. Each action boots the launcher with the
 * parsed configuration, opens a window, fills it, and returns what the game loop returns. The
 * actions are only registered here; CommandLine.Run at the end picks one by the arguments, so
 * commands and options must be added before it.
 */
using System.CommandLine;
using Chromadrift.App;
using Chromadrift.Desktop;
using Chromadrift.DevTools;

var program = CommandLine.Program(
    "./run",
    "Plays Chromadrift. Also: ./run showroom, ./run paintdemo, ./run server, ./run rig, ./run look, ./run bench and ./run fuzz."
);
program.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config));
    Preferences.Open(Preferences.DefaultPath);

    // How much the window smooths is fixed when it opens, before any script runs.
    GameSettings.SwitchQualityLevel(GameSettings.TargetQuality);
    return Open("Chromadrift", "Launch");
});

var showroom = new Command(
    "showroom",
    "Opens a scene with one of everything that the window can draw, and every widget."
);
showroom.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config));
    return Open("Chromadrift showroom", "Showroom");
});
program.Subcommands.Add(showroom);

var join = new Option<string?>("--join")
{
    Description = "Joins the painting demo hosted at this address, such as localhost:7777, in place of hosting one.",
    HelpName = "HOST:PORT",
};
var paintDemo = new Command(
    "paintdemo",
    "Opens the painting demo as a host that other copies can join: each player's toy paints the shared floor."
)
{
    join,
};
paintDemo.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config));
    // Without --join the address is null, which makes this copy the host.
    var address = parsed.GetValue(join) is { } typed ? PaintDemo.Address(typed) : null;
    Preferences.Open(Preferences.DefaultPath);
    using var window = new Window("Chromadrift painting demo");
    PaintDemo.Open(address);
    return GameLoop.Run();
});
program.Subcommands.Add(paintDemo);
program.Add(CommandLine.Verbose);
return CommandLine.Run(program, args);

// The window must outlive the loop: it is disposed only once GameLoop.Run has returned.
static int Open(string title, string scene)
{
    using var window = new Window(title);
    window.SetIcon(Content.Require<Picture>("WindowIcon"));
    Scenes.Load(scene);
    return GameLoop.Run();
}
