using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>The few pieces of OpenGL state that the graphics library leaves to its caller.</summary>
static class Gl
{
    public const int Byte = 0x1401;
    public const int Float = 0x1406;
    public const int One = 1;
    public const int Max = 0x8008;

    /// <summary>Feeds a shader input from the bound buffer. Bytes arrive as 0 to 1.</summary>
    public static void Attribute(uint location, int count, int type, int stride, int offset, bool perInstance = false)
    {
        Rlgl.SetVertexAttribute(location, count, type, type == Byte, stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, perInstance ? 1 : 0);
        Rlgl.EnableVertexAttribute(location);
    }

    public static void Bind(int slot, Texture2D texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Cull(bool backs, bool fronts = false)
    {
        Rlgl.SetCullFace(fronts ? 0 : 1);
        if (backs || fronts)
            Rlgl.EnableBackfaceCulling();
        else
            Rlgl.DisableBackfaceCulling();
    }

    // The library's own binding leaves out the parameters.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Blit(
        int x,
        int y,
        int width,
        int height,
        int toX,
        int toY,
        int toWidth,
        int toHeight,
        int buffers
    );

    /// <summary>Hands the state back as the library's own drawing expects it.</summary>
    public static void Release()
    {
        Cull(backs: true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}

/// <summary>A vertex buffer that is filled anew each time, and grows as needed.</summary>
sealed unsafe class StreamBuffer<T>
    where T : unmanaged
{
    int capacity;
    uint id;

    public List<T> Items { get; } = [];

    public void Upload()
    {
        if (Items.Count == 0)
            return;

        if (Items.Count > capacity)
        {
            Rlgl.UnloadVertexBuffer(id);
            capacity = Items.Count * 2;
            id = Rlgl.LoadVertexBuffer(null, capacity * sizeof(T), true);
        }
        fixed (T* data = CollectionsMarshal.AsSpan(Items))
            Rlgl.UpdateVertexBuffer(id, data, Items.Count * sizeof(T), 0);
    }

    public void Bind() => Rlgl.EnableVertexBuffer(id);
}
