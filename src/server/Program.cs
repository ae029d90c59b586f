using System.CommandLine;
using Chromadrift.App;
using Chromadrift.Battle.World;
using Chromadrift.Net;

// The backend link reads these itself, from the process's arguments.
var settings = new Argument<string[]>("settings")
{
    Description = "dockerID=ID names this server to the backend; svrUri=HOST:PORT is where the backend listens.",
};
settings.Validators.Add(result =>
{
    // A server that cannot name itself or find its backend could only idle; whoever starts it is told at once.
    var pieces = result.Tokens.SelectMany(token => token.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    foreach (var piece in pieces)
        if (BattleServerManager.Misread(piece) is { } fault)
            result.AddError(fault);
    if (!pieces.Any(piece => piece.Contains("dockerID")))
        result.AddError("dockerID=ID is needed: the backend knows this server by it.");
});

var program = CommandLine.Program(
    "server",
    "The dedicated battle server. It hosts the one battle that its backend gives it."
);
program.Add(settings);
program.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config), "ServerConfig");
    // Waiting for its players, the server keeps to one frame a network tick: nothing it does then is seen. With
    // players it runs the frames that its bots and match were made for.
    GameLoop.Add(FramePhase.Layout, () => GameLoop.TargetFrameRate = NetServer.Connections.Count > 0 ? 60 : 30);
    Scenes.Load("Server");
    return GameLoop.Run();
});
program.Add(CommandLine.Verbose);
return CommandLine.Run(program, args);
