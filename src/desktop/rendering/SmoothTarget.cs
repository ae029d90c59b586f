using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>
/// A picture of the window with its own number of samples a pixel, for smoothing other than the window's, which is
/// fixed when it opens. While one is wanted, the frame is drawn into it and then shown in the window.
/// </summary>
sealed unsafe class SmoothTarget
{
    const uint Framebuffer = 0x8D40;
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const uint Renderbuffer = 0x8D41;
    const uint ColorAttachment = 0x8CE0;
    const uint DepthStencilAttachment = 0x821A;
    const uint Rgba8 = 0x8058;
    const uint Depth24Stencil8 = 0x88F0;
    const uint MaxSamplesQuery = 0x8D57;
    const uint Complete = 0x8CD5;
    const int ColorBuffer = 0x4000;

    readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    readonly delegate* unmanaged<uint, uint> checkFramebuffer;
    readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> storageMultisample;
    readonly delegate* unmanaged<uint, uint, uint, uint, void> attachRenderbuffer;
    readonly delegate* unmanaged<uint, int*, void> getInteger;

    uint framebuffer;
    uint color;
    uint depth;
    RenderTexture2D resolved;
    int maxSamples = -1;

    /// <summary>Samples a pixel; 0 while the frame goes straight into the window.</summary>
    public int Samples { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Only once the window is open, as the graphics library finds its functions then.</summary>
    public SmoothTarget()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return;

        // The graphics library's loader keeps each OpenGL function in a variable of its own.
        nint Function(string name) =>
            NativeLibrary.TryGetExport(library, "glad_gl" + name, out var variable) ? *(nint*)variable : 0;

        genFramebuffers = (delegate* unmanaged<int, uint*, void>)Function("GenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Function("DeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Function("BindFramebuffer");
        checkFramebuffer = (delegate* unmanaged<uint, uint>)Function("CheckFramebufferStatus");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function("GenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function("DeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Function("BindRenderbuffer");
        attachRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Function("FramebufferRenderbuffer");
        getInteger = (delegate* unmanaged<uint, int*, void>)Function("GetIntegerv");
        storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Function(
            "RenderbufferStorageMultisample"
        );
    }

    /// <summary>Whether the graphics library lets us make one.</summary>
    public bool IsAvailable =>
        storageMultisample != null
        && genFramebuffers != null
        && deleteFramebuffers != null
        && bindFramebuffer != null
        && checkFramebuffer != null
        && genRenderbuffers != null
        && deleteRenderbuffers != null
        && bindRenderbuffer != null
        && attachRenderbuffer != null
        && getInteger != null;

    /// <summary>The most samples a pixel that the graphics library offers.</summary>
    public int MaxSamples
    {
        get
        {
            if (maxSamples < 0)
            {
                int most = 0;
                if (getInteger != null)
                    getInteger(MaxSamplesQuery, &most);
                maxSamples = most;
            }
            return maxSamples;
        }
    }

    /// <summary>Makes the picture anew when the samples or the window's size have changed; 1 or fewer samples drop it.</summary>
    /// <returns>Whether the frame is to be drawn into it.</returns>
    public bool Fit(int samples, int width, int height)
    {
        samples = Math.Min(samples, MaxSamples);
        if (samples <= 1 || !IsAvailable)
        {
            Release();
            return false;
        }
        if (samples == Samples && width == Width && height == Height)
            return true;

        Release();
        uint ids;
        genFramebuffers(1, &ids);
        framebuffer = ids;
        bindFramebuffer(Framebuffer, framebuffer);
        color = Storage(samples, Rgba8, width, height, ColorAttachment);
        depth = Storage(samples, Depth24Stencil8, width, height, DepthStencilAttachment);
        var status = checkFramebuffer(Framebuffer);
        bindFramebuffer(Framebuffer, 0);
        if (status != Complete)
        {
            Release();
            return false;
        }

        resolved = Raylib.LoadRenderTexture(width, height);
        (Samples, Width, Height) = (samples, width, height);
        return true;
    }

    /// <summary>What is drawn next goes into the picture, when there is one.</summary>
    public void Bind()
    {
        if (framebuffer == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        bindFramebuffer(Framebuffer, framebuffer);
    }

    /// <summary>Averages each pixel's samples and shows the result in the window.</summary>
    public void Show()
    {
        if (framebuffer == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, resolved.Id);
        Gl.Blit(0, 0, Width, Height, 0, 0, Width, Height, ColorBuffer);
        bindFramebuffer(Framebuffer, 0);

        // Drawn, not copied: a window that has samples of its own takes no copy of another number of them.
        Rlgl.DisableColorBlend();
        Rectangle upsideDown = new(0, 0, Width, -Height),
            screen = new(0, 0, Width, Height);
        Raylib.DrawTexturePro(resolved.Texture, upsideDown, screen, default, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Release()
    {
        if (framebuffer == 0)
            return;
        uint id = framebuffer;
        deleteFramebuffers(1, &id);
        uint[] buffers = [color, depth];
        fixed (uint* ids = buffers)
            deleteRenderbuffers(2, ids);
        Raylib.UnloadRenderTexture(resolved);
        (framebuffer, color, depth, resolved) = (0, 0, 0, default);
        (Samples, Width, Height) = (0, 0, 0);
    }

    uint Storage(int samples, uint format, int width, int height, uint attachment)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        storageMultisample(Renderbuffer, samples, format, width, height);
        attachRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }
}
