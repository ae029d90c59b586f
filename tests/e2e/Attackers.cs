using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Chromadrift.Tests.Battle;
using static Chromadrift.Battle.World.BattleAuthenticator;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>Ill-willed peers, each to be run as a process.</summary>
static class Attackers
{
    public const string Done = "the attack is over";
    const int CommandsPerFrame = 100;
    const int Connections = 100;
    const int MessagesPerConnection = 100;

    static readonly Random random = new(7);

    /// <summary>Takes a seat, and calls every command of every object with absurd arguments.</summary>
    public static void Seated(ushort port, ulong uid, int commands) =>
        RemoteMatch.Join(
            port,
            uid,
            async () =>
            {
                await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
                for (var sent = 0; sent < commands; sent += CommandsPerFrame)
                {
                    var targets = Commands().ToArray();
                    for (var i = 0; i < CommandsPerFrame && targets.Length > 0; i++)
                        Call(Pick(targets));
                    await Wait.NextFrame();
                }

                // A mutated call may have cost it the connection already: it logs in again first. This one costs
                // it the connection, and it logs in again.
                await Wait.Until(() => NetClient.IsConnected && NetClient.LocalPlayer != null);
                NetClient.Send(new CallMessage(NetClient.LocalPlayer!.NetId, 0, 0, Noise(50)));
                Log.Info(Done);
            }
        );

    /// <summary>Has no seat. Sends noise to the port, and mutated messages over connections of its own.</summary>
    public static void Stranger(ushort port, int datagrams)
    {
        GameLoop.Boot(typeof(Attackers).Assembly);
        using var socket = new UdpClient();
        for (var connection = 0; connection < Connections; connection++)
        {
            for (var i = 0; i < datagrams / Connections - MessagesPerConnection; i++)
                socket.Send(Noise(Pick(1, 4, 18, 100, 1400)), new IPEndPoint(IPAddress.Loopback, port));
            Intrude(port);
        }
        Log.Info(Done);
    }

    static void Intrude(ushort port)
    {
        var endpoint = new UdpTransport().Connect("127.0.0.1", port);
        LinkEvent first;
        for (; !endpoint.TryTake(out first); Thread.Sleep(1))
            endpoint.Poll();

        for (var i = 0; i < MessagesPerConnection && first.Kind == LinkEventKind.Opened; i++)
        {
            var batch = i switch
            {
                0 => Batch(new LoginRequest { uniqueIdentifier = $"{random.Next(10, 1_000_000)}", username = Text() }),
                1 => Batch((InitialUserInfoRespon)Absurd(typeof(InitialUserInfoRespon))!),
                _ => Pick(
                    Batch((LoginRequest)Absurd(typeof(LoginRequest))!),
                    Batch(new SceneOperationFinish { handle = random.Next(200) }),
                    Batch(new PingMessage(double.NaN)),
                    Batch(new ReadyMessage()),
                    Batch(
                        new CallMessage((uint)random.Next(60), (byte)random.Next(3), (ushort)random.Next(), Noise(33))
                    )
                ),
            };
            if (random.Next(20) == 0)
                batch[random.Next(batch.Length)] = (byte)random.Next();
            first.Link.Send(
                batch,
                Pick(Channel.Reliable, Channel.Reliable, batch.Length < 400 ? Channel.Unreliable : Channel.Reliable)
            );
        }
        new Thread(endpoint.Dispose).Start();
    }

    internal static byte[] Batch<T>(T message)
        where T : struct, INetMessage
    {
        var batch = new NetWriter();
        batch.Write(0.0);
        batch.Write(NetConnection.Pack(message).Bytes);
        return batch.ToArray();
    }

    static IEnumerable<(NetComponent Target, MethodInfo Command)> Commands() =>
        from identity in NetClient.Spawned.Values
        where identity.IsOwned
        from component in identity.Components
        from method in MethodsOf(component.GetType())
        where method.IsDefined(typeof(CommandAttribute), inherit: false)
        select (component, method);

    static IEnumerable<MethodInfo> MethodsOf(Type? type) =>
        type == null
            ? []
            :
            [
                .. type.GetMethods(
                    BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                ),
                .. MethodsOf(type.BaseType),
            ];

    static void Call((NetComponent Target, MethodInfo Command) call) =>
        NetCalls.Invoke(
            call.Command,
            call.Target,
            [.. call.Command.GetParameters().Select(parameter => Absurd(parameter.ParameterType))]
        );

    static object? Absurd(Type type)
    {
        if (type == typeof(int))
            return Pick(
                0,
                -1,
                7009,
                int.MinValue,
                int.MaxValue,
                random.Next(),
                (NetworkSession.Current != null ? NetworkSession.Current.NetworkTickSystem.ServerTime.Tick : 0)
                    + random.Next(64)
            );
        if (type == typeof(float))
            return Pick(
                0,
                0,
                1,
                -3,
                30,
                1e-30f,
                1e6f,
                -1e18f,
                1e18f,
                float.MaxValue,
                float.NaN,
                float.NegativeInfinity
            );
        if (type == typeof(string))
            return Text();
        if (type == typeof(byte[]))
            return Pick(
                null,
                [],
                Noise(6),
                new Pbproto.BattleClientCheckEffectNum { EffectAutoIds = { -1, int.MaxValue } }.Serialize()
            );
        if (type == typeof(List<int>))
            return Pick<List<int>?>(null, [], [.. Enumerable.Repeat(int.MinValue, 100)]);
        if (type.IsEnum)
            return Enum.ToObject(type, random.Next(256));
        if (!type.IsValueType)
            return Pick<object?>([
                null,
                .. NetClient
                    .Spawned.Values.SelectMany(identity => identity.Components.Prepend<object>(identity))
                    .Where(type.IsInstanceOfType),
            ]);

        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            field.SetValue(record, Absurd(field.FieldType));
        return record;
    }

    static string? Text() => Pick(null, "", "4001", "../../etc/passwd", "quit", "{0}\n\0", new string('x', 1500));

    static T Pick<T>(params T[] choices) => choices[random.Next(choices.Length)];

    static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
