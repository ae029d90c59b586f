using System.CommandLine;
using Chromadrift.App;

// The backend link reads these itself, from the process's arguments.
var settings = new Argument<string[]>("settings")
{
    Description = "dockerID=ID names this server to the backend; svrUri=HOST:PORT is where the backend listens.",
};
settings.Validators.Add(result =>
{
    foreach (
        var token in result.Tokens.Where(token => !token.Value.Contains("dockerID") && !token.Value.Contains("svrUri"))
    )
        result.AddError($"Unknown argument '{token.Value}'.");
});

var program = CommandLine.Program(
    "server",
    "The dedicated battle server. It hosts the one battle that its backend gives it."
);
program.Add(settings);
program.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config), "ServerConfig");
    // A frame for each network tick: those between two ticks would cost the machine as much, and change nothing
    // that a player sees.
    GameLoop.TargetFrameRate = 30;
    Scenes.Load("Server");
    return GameLoop.Run();
});
return CommandLine.Run(program, args);
