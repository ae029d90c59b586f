using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>Takes the graphics library's warnings into the engine's log.</summary>
static unsafe class GraphicsLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* arguments)
    {
        string message = Logging.GetLogMessage((nint)format, (nint)arguments);

        // The library would carry on without a window, and crash.
        if (message.StartsWith("GLFW: Failed to initialize"))
        {
            Console.Error.WriteLine("Cannot open a window: a display with OpenGL 3.3 is needed.");
            Environment.Exit(1);
        }

        // Having no sound device is nothing to warn of; the game is simply silent.
        if (message.StartsWith("AUDIO: Failed to initialize"))
            Log.Info("There is no sound device.");
        else if (Raylib.IsWindowReady())
            Log.Warning(message);
    }
}
