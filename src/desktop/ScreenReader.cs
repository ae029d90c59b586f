using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>Reads back what has been drawn into the window this frame.</summary>
static unsafe class ScreenReader
{
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const int ColorBuffer = 0x4000;

    public static Texture Read()
    {
        var frame = new Texture(Screen.Width, Screen.Height);
        Rlgl.DrawRenderBatchActive();

        // Through a copy, since a software renderer read directly gives one sample a pixel, with no smoothing.
        var copy = Raylib.LoadRenderTexture(frame.Width, frame.Height);
        Rlgl.BindFramebuffer(DrawFramebuffer, copy.Id);
        Gl.Blit(0, 0, frame.Width, frame.Height, 0, 0, frame.Width, frame.Height, ColorBuffer);
        Rlgl.BindFramebuffer(ReadFramebuffer, copy.Id);
        byte* pixels = Rlgl.ReadScreenPixels(frame.Width, frame.Height);
        Rlgl.DisableFramebuffer();
        Raylib.UnloadRenderTexture(copy);

        new ReadOnlySpan<byte>(pixels, frame.Pixels.Length).CopyTo(frame.Pixels);
        Raylib.MemFree(pixels);
        return frame;
    }
}
