using Chromadrift.App;
using Chromadrift.Desktop;

var program = CommandLine.Program(
    "./run",
    "Plays Chromadrift. Also: ./run server, ./run rig, ./run look and ./run bench."
);
program.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config));
    Preferences.Open(Preferences.DefaultPath);

    // How much the window smooths is fixed when it opens, before any script runs.
    GameSettings.SwitchQualityLevel(GameSettings.TargetQuality);
    using var window = new Window("Chromadrift");
    window.SetIcon(Content.Require<Picture>("WindowIcon"));
    Scenes.Load("Launch");
    return GameLoop.Run();
});
return CommandLine.Run(program, args);
