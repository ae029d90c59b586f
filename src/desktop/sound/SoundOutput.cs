using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>Feeds the engine's mix to the sound device. Without a device it does nothing.</summary>
sealed unsafe class SoundOutput : IDisposable
{
    const int Channels = 2;

    // Static, as the device's callback carries no context.
    static readonly Mixdown mixdown = new();

    readonly AudioStream? stream;

    public SoundOutput()
    {
        HushAlsa();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return;

        stream = Raylib.LoadAudioStream(Engine.Sound.SampleRate, sampleSize: 32, Channels);
        Raylib.SetAudioStreamCallback(stream.Value, &Fill);
        Raylib.PlayAudioStream(stream.Value);
    }

    /// <summary>Call it once a frame.</summary>
    public void Update()
    {
        if (stream != null)
            mixdown.Follow();
    }

    public void Dispose()
    {
        if (stream == null)
            return;

        Raylib.UnloadAudioStream(stream.Value);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames) => mixdown.Fill(new Span<float>(buffer, (int)frames * Channels));

    // Without a sound card, Linux's sound library prints dozens of lines. The log's one warning says enough.
    static void HushAlsa()
    {
        if (
            NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)
        )
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);

        [UnmanagedCallersOnly]
        static void Ignore() { }
    }
}
