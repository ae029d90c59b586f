using System.CommandLine;
using Chromadrift.App;
using Chromadrift.Battle.World;
using Chromadrift.Net;
using Chromadrift.Server;
using Chromadrift.Services;

// The backend link reads these itself, from the process's arguments.
var settings = new Argument<string[]>("settings")
{
    Description = "dockerID=ID names this server to the backend; svrUri=HOST:PORT is where the backend listens.",
};

var program = CommandLine.Program(
    "server",
    "The dedicated battle server. It hosts the one battle that its backend gives it. Without svrUri, "
        + "its backend is at the launch configuration's front address and battle port."
);
program.Add(settings);

// On the command, not the argument: an argument given no tokens is not validated, and a server started bare must hear it too.
program.Validators.Add(result =>
{
    // A server that cannot name itself or find its backend could only idle; whoever starts it is told at once.
    var pieces = (result.GetValue(settings) ?? []).SelectMany(value =>
        value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
    );
    foreach (var piece in pieces)
        if (BattleServerManager.Misread(piece) is { } fault)
            result.AddError(fault);
    if (!pieces.Any(piece => piece.Contains("dockerID")))
        result.AddError("dockerID=ID is needed: the backend knows this server by it.");
});
program.SetAction(parsed =>
{
    Launcher.Boot(parsed.GetValue(CommandLine.Config), "ServerConfig");
    // A frame for each network tick: those between two ticks would cost the machine as much, and change nothing
    // that a player sees. But while somebody logs in it runs at 60, as strangers that crowd the server are sent away
    // by the frame, and at 30 a player's login has been seen to lose the race to them.
    GameLoop.Add(FramePhase.Layout, () => GameLoop.TargetFrameRate = AnyLoggingIn() ? 60 : 30);
    // Nobody steers it, points at it or sees it.
    Devices.ArePresent = false;
    GameLoop.Remove(FramePhase.Layout, Canvases.Refresh);
    GameLoop.ShowsLooks = false;
    // Nor is it an app of a player's, whose start the analytics services count.
    AnalyticsManager.StartsServices = false;
    // What the compiler and the sockets free in the C heap would otherwise stay resident all the match.
    GameLoop.Add(FramePhase.Layout, NativeHeap.TrimWhenDue);
    GameLoop.Add(FramePhase.Layout, YoungGeneration.CollectWhenDue);
    GameLoop.Add(FramePhase.Layout, YoungGeneration.CollectOldWhenGrown);
    Content.BetweenPreloadedFiles = YoungGeneration.CollectWhenDue;
    Scenes.Load("Server");
    return GameLoop.Run();
});
program.Add(CommandLine.Verbose);
return CommandLine.Run(program, args);

// By index: each frame asks, and an enumerator of the list would be garbage each time.
static bool AnyLoggingIn()
{
    var connections = NetServer.Connections;
    for (var i = 0; i < connections.Count; i++)
        if (!connections[i].IsAuthenticated && !connections[i].IsClosed)
            return true;
    return false;
}
