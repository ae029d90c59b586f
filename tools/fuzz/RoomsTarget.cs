using System.Net;
using System.Net.Sockets;

namespace Chromadrift.Fuzz;

/// <summary>
/// The lobby's search for rooms, over real sockets on loopback: each part of the input is a datagram to the searching
/// socket, from the address 127.0.0.N where N comes from its flags. Every room found goes where the lobby lists it.
/// </summary>
sealed class RoomsTarget : FuzzTarget
{
    const uint Answer = 0x21444443;
    const uint Question = 0x3F444443;

    // Where an answer repeats the number of the question that it answers.
    const int QuestionAt = 14;
    const int QuestionEnd = QuestionAt + sizeof(long);

    readonly Dictionary<int, Socket> senders = [];
    readonly List<FoundServer> found = [];
    RoomDiscovery? discovery;

    public override string Name => "rooms";

    /// <summary>The rooms found by the last input.</summary>
    internal IReadOnlyList<FoundServer> Found => found;

    public override IEnumerable<byte[]> Seeds()
    {
        // The search reads only datagrams of an answer's whole size: its header, a count, then the description's room.
        // Where the question's number is left 0, the feed puts in the search's own.
        byte[] answer =
        [
            .. BitConverter.GetBytes(Answer),
            .. BitConverter.GetBytes(42L),
            .. BitConverter.GetBytes((ushort)7777),
            .. BitConverter.GetBytes(0L),
            4,
            .. "Room"u8,
            .. new byte[RoomDiscovery.LongestDescription - 4],
        ];
        byte[] other = [.. answer[..4], 43, .. answer[5..QuestionEnd], 111, .. Enumerable.Repeat((byte)'x', 111)];
        yield return Parts.Join((0, answer));
        yield return Parts.Join(
            (0, answer),
            (1, answer),
            (0, other),
            (2, [.. answer[..QuestionEnd], 255, .. answer[(QuestionEnd + 1)..]]),
            (4, [.. answer, 0])
        );
        yield return Parts.Join((0, answer[..^1]), (3, [.. BitConverter.GetBytes(Question), .. answer[4..]]));
    }

    public override IEnumerable<byte[]> Tokens() => [BitConverter.GetBytes(Answer), BitConverter.GetBytes(Question)];

    protected override void SetUp()
    {
        BootEngine();
        discovery = new SceneObject("Rooms").Add<RoomDiscovery>(added => added.searchAddress = "127.0.0.1");
        discovery.ServerFound += room =>
        {
            // As the lobby lists it, by its host.
            if (!found.Exists(other => other.Uri.Host == room.Uri.Host))
                found.Add(room);
        };
    }

    protected override void Feed(byte[] input)
    {
        discovery!.Search();
        found.Clear();
        GameLoop.Step();
        var port = ((IPEndPoint)discovery.LocalEndPoint!).Port;
        var question = discovery.question;

        var count = 0;
        foreach (var (flags, datagram) in Parts.Of(input))
        {
            if (datagram.Length >= QuestionEnd && BitConverter.ToInt64(datagram, QuestionAt) == 0)
                BitConverter.TryWriteBytes(datagram.AsSpan(QuestionAt), question);

            // No datagram is longer.
            Sender(1 + flags % 250)
                .SendTo(datagram.AsSpan(..Math.Min(datagram.Length, 65_507)), new IPEndPoint(IPAddress.Loopback, port));
            count++;
        }
        for (var frame = 0; frame <= count / 64 + 1; frame++)
            GameLoop.Step();
        discovery.Stop();
    }

    Socket Sender(int host)
    {
        if (!senders.TryGetValue(host, out var sender))
        {
            senders[host] = sender = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            sender.Bind(new IPEndPoint(new IPAddress([127, 0, 0, (byte)host]), 0));
        }
        return sender;
    }
}
