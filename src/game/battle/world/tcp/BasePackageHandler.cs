using System.Runtime.InteropServices;

namespace OstrelleFramework.Network;

public delegate void PackageListener(int mark, int mode, int pktId, byte[] body);

/// <summary>Keeps the bytes received so far, and cuts frames out of them.</summary>
public abstract class BasePackageHandler : IDisposable
{
    public const int PackageHeaderLength = BackendFrame.HeaderLength;

    /// <summary>Its own lock: a client may be disposed while a pool thread feeds its handler.</summary>
    protected readonly List<byte> Binaries = [];

    /// <summary>Bytes at the front of <see cref="Binaries"/> that frames have taken: they go once a block is done, not once a frame.</summary>
    int consumed;

    public event PackageListener? OnPackageReceivedHandle;

    protected long BinaryLength => Binaries.Count - consumed;

    /// <exception cref="InvalidDataException">A header is absurd; the connection is of no more use.</exception>
    public void ReceiveData(byte[] data)
    {
        lock (Binaries)
        {
            Binaries.AddRange(data);
            try
            {
                Execute();
            }
            finally
            {
                Binaries.RemoveRange(0, consumed);
                consumed = 0;
            }
        }
    }

    /// <summary>Drops half a frame. The handler can be used again.</summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        lock (Binaries)
        {
            Binaries.Clear();
            consumed = 0;
        }
    }

    /// <summary>Delivers every complete frame.</summary>
    protected abstract void Execute();

    protected bool ReadSafety(int readLength)
    {
        if (BinaryLength < readLength)
            return false;

        consumed += readLength;
        return true;
    }

    /// <summary>Takes the first frame out of the buffer, if all of it is there.</summary>
    protected (BackendFrame Header, byte[] Body)? TakeFrame()
    {
        if (BinaryLength < PackageHeaderLength)
            return null;

        var bytes = CollectionsMarshal.AsSpan(Binaries)[consumed..];
        var header = BackendFrame.Read(bytes);
        var length = PackageHeaderLength + header.BodyLength;
        if (bytes.Length < length)
            return null;

        var body = bytes[PackageHeaderLength..length].ToArray();
        ReadSafety(length);
        return (header, body);
    }

    protected void Deliver(BackendFrame header, byte[] body) =>
        OnPackageReceivedHandle?.Invoke(header.Mark, header.Mode, header.PktId, body);
}
