using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>The game's one window. While it is open, each frame of the game loop reads its devices and draws into it.</summary>
public sealed class Window : IDisposable
{
    readonly Renderer renderer;
    readonly DevicePoller devices;
    readonly SoundOutput sound;
    readonly DisplaySettings display;
    readonly SmoothTarget smoothing;
    readonly ScreenSaverHold? screenSaver;

    /// <summary>Opens the window. Where there is no display, this prints one line and ends the process.</summary>
    public Window(string title, int width = 1280, int height = 720)
    {
        GraphicsLog.Attach();

        // Smoothing is fixed when the window opens, and is the largest cost of a frame drawn in software.
        bool smooth =
            Quality.Level == Quality.High || (Quality.Level == Quality.Medium && Environment.ProcessorCount >= 4);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (smooth ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.HasWindow = true;
        Screen.Resize(width, height);
        smoothing = new();
        display = new(smooth ? 4 : 0, smoothing);
        renderer = new(smoothing);
        devices = new();
        screenSaver = ScreenSaverHold.TryTake();
        sound = new();
        SvgRaster.ReadAhead();

        // Showing a frame is what takes the window's events, so they are read right after it, for the next.
        GameLoop.Add(FramePhase.Draw, Draw);
        GameLoop.Add(FramePhase.Draw, Poll);
    }

    public unsafe void SetIcon(Picture picture)
    {
        const int Side = 64;
        fixed (byte* pixels = SvgRaster.Pixels(picture, Side, Side))
            Raylib.SetWindowIcon(
                new Image
                {
                    Data = pixels,
                    Width = Side,
                    Height = Side,
                    Mipmaps = 1,
                    Format = Textures.Format,
                }
            );
    }

    /// <summary>Draws the scene as it stands.</summary>
    public void Draw()
    {
        display.Apply();
        screenSaver?.Follow(Screen.StaysAwake);
        Raylib.BeginDrawing();
        renderer.Draw();
        smoothing.Show();
        var capture = Screen.WantsCapture ? ScreenReader.Read() : null;
        sound.Update();

        // Ending the frame takes the window's events; reported now, they count from the very next frame.
        Raylib.EndDrawing();
        devices.Poll();
        if (capture != null)
            Screen.DeliverCapture(capture);
    }

    public void Dispose()
    {
        GameLoop.Remove(FramePhase.Draw, Poll);
        GameLoop.Remove(FramePhase.Draw, Draw);
        SvgRaster.StopReadingAhead();
        sound.Dispose();
        screenSaver?.Dispose();
        devices.Dispose();
        smoothing.Release();
        Screen.HasWindow = false;
        Raylib.CloseWindow();
    }

    void Poll()
    {
        Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.WindowShouldClose())
            GameLoop.QuitAsAsked();
    }
}
