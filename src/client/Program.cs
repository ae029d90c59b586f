using System.CommandLine;
using Chromadrift.App;
using Chromadrift.Desktop;

var program = CommandLine.Program(
    "./run",
    "Plays Chromadrift. Also: ./run showroom, ./run server, ./run rig, ./run look and ./run bench."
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
return CommandLine.Run(program, args);

static int Open(string title, string scene)
{
    using var window = new Window(title);
    window.SetIcon(Content.Require<Picture>("WindowIcon"));
    Scenes.Load(scene);
    return GameLoop.Run();
}
