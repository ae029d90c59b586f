using System.Reflection;
using System.Runtime.InteropServices;
using Chromadrift.Desktop;

GameLoop.Arguments = args;
Content.Mount(Content.DefaultFolder);
Preferences.Open(Preferences.DefaultPath);
GameLoop.Boot(Assembly.Load("Chromadrift.Game"));

using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
using var window = new Window("Chromadrift");
window.SetIcon(Content.Require<Picture>("WindowIcon"));
Scenes.Load("Showroom");
return GameLoop.Run();

static void Quit(PosixSignalContext signal)
{
    signal.Cancel = true;
    GameLoop.Quit();
}
