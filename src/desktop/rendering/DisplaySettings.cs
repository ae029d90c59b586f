using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>
/// Brings the window's smoothing and vertical sync in line with <see cref="Screen"/> whenever they change. Smoothing
/// with the window's own samples costs nothing more; any other number draws the frame through a
/// <see cref="SmoothTarget"/>.
/// </summary>
sealed unsafe class DisplaySettings
{
    const uint Multisample = 0x809D;

    readonly int windowSamples;
    readonly SmoothTarget target;
    readonly delegate* unmanaged<uint, void> enable;
    readonly delegate* unmanaged<uint, void> disable;
    readonly delegate* unmanaged<int, int> swapInterval;
    int samples = -1;
    int vsync = -1;

    /// <param name="windowSamples">Samples a pixel of the window holds, fixed when it opened.</param>
    public DisplaySettings(int windowSamples, SmoothTarget target)
    {
        this.windowSamples = windowSamples;
        this.target = target;
        Screen.AntiAliasing = windowSamples;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            enable = *(delegate* unmanaged<uint, void>*)NativeLibrary.GetExport(library, "glad_glEnable");
            disable = *(delegate* unmanaged<uint, void>*)NativeLibrary.GetExport(library, "glad_glDisable");
        }

        // The graphics library only turns vertical sync on or off; longer waits need the display's own call.
        if (
            NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup)
        )
        {
            fixed (byte* name = "glXSwapIntervalMESA\0"u8)
                swapInterval = ((delegate* unmanaged<byte*, delegate* unmanaged<int, int>>)lookup)(name);
        }
    }

    public void Apply()
    {
        // The graphics library may offer fewer samples than asked for, and then perhaps no more than the window has.
        int asked = Math.Min(Screen.AntiAliasing, Math.Max(target.MaxSamples, windowSamples));
        bool offscreen =
            asked > 1 && asked != windowSamples && target.Fit(asked, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!offscreen)
            target.Release();

        int wanted =
            offscreen ? target.Samples
            : asked > 1 ? windowSamples
            : 0;
        if (wanted != samples && enable != null)
        {
            samples = wanted;
            if (samples > 1)
                enable(Multisample);
            else
                disable(Multisample);
        }

        int interval = Math.Max(Screen.VSyncCount, 0);
        if (interval == vsync)
            return;

        vsync = interval;
        if (interval == 0)
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        if (interval > 1 && swapInterval != null)
            swapInterval(interval);
    }
}
