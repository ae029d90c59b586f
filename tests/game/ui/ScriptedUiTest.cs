/*
 * Starts the window system on the gallery's content and lets derived tests run Lua and work the
 * mouse. The mouse helpers step the game after every move, press and release, so that each is seen
 * in a frame of its own.
 */
using Chromadrift.Tests.App;

namespace Chromadrift.Tests.UI;

/// <summary>Windows and Lua, with the gallery's content and a mouse to drive them.</summary>
public abstract class ScriptedUiTest : AppTest
{
    protected ScriptedUiTest()
    {
        // The mount comes first, as the require below looks for the gallery's script.
        Content.Mount(Path.GetFullPath("../tests/game/ui/gallery", Content.DefaultFolder));
        StartWindows();
        Lua("require 'gallery.Window'");
    }

    /// <summary>
    /// Gives the script's first result, or null if it returns none.
    /// </summary>
    protected static object? Lua(string script, params object?[] arguments) =>
        LuaManager.Instance.mLuaEnv!.Run(script, "test.lua", arguments).FirstOrDefault();

    /// <summary>What the scripts have reported since the last call.</summary>
    protected static string Heard() => (string)Lua("local all = table.concat(heard, ', '); heard = {}; return all")!;

    protected static Vector2 Middle(SceneItem? item) => UiRect.Of(item!).ScreenBounds().Center;

    protected static void MoveTo(Vector2 point)
    {
        Mouse.MoveTo(point);
        Step();
    }

    protected static void Click(SceneItem? item, double hold = 0) => Drag(item, hold);

    /// <summary>
    /// The button stays down while the pointer visits the points of way, and is released at the
    /// last one, or on the item itself if there are none.
    /// </summary>
    protected static void Drag(SceneItem? item, double hold, params Vector2[] way)
    {
        MoveTo(Middle(item));
        Mouse.Press(MouseButton.Left);
        Step();
        Run(hold);
        Array.ForEach(way, MoveTo);
        Mouse.Release(MouseButton.Left);
        Step();
    }
}
