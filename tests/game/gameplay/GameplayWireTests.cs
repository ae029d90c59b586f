/*
 * Runs a server and a client as separate processes and checks, through the lines they print, how
 * gameplay tags and attribute values cross the network. The server sends four tags once its client
 * is ready, the client prints them and its view of the spawned attributes, and its answer makes
 * the server lower Hp from 80 to 35. Both sides go through Boot, which fills the tag registry and
 * adds the template that the server spawns.
 */
namespace Chromadrift.Tests.GameplayData;

/// <summary>A server and a client as real processes, so that each has its own tag registry.</summary>
public class GameplayWireTests
{
    const string Hero = "components: [!NetIdentity {}, !GameplayAttributeSet { enableSync: true }]";

    [Fact]
    public void TagsArriveByNameAndAttributesByValue()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port);
        server.WaitFor("listening");
        using var client = PeerProcess.Start(Client, port);

        // Secret is not registered on the client and the last tag was sent empty, so both print as
        // None. The closing dot marks the end of the list.
        client.WaitFor("tags: Debuff.Mute,Buff.Fast,None,None.");
        client.WaitFor("Hp 80, Health 80, Mana 0, unknown 0");
        server.WaitFor("answer: Buff.Fast");
        client.WaitFor("Hp 35, Health 35, Mana 0, unknown 0");
    }

    static void Server(ushort port)
    {
        var manager = Boot<ConnectionManager>("Debuff.Mute", "Buff.Fast", "Secret");
        manager.port = port;
        manager.StartServer();

        var set = Content.Require<Template>("WireHero").Instantiate().Require<GameplayAttributeSet>();
        var hp = set.NewVariable("Hp", 80);
        set.NewAlias("Hp", "Health");
        set.NewVariable("Mana", 0);
        // The client is still expected to read Mana as 0, both before and after Hp changes.
        set.SetRedirect("Mana", "Hp");
        NetServer.Spawn(set.SceneObject);

        NetServer.Handle<TagMessage>(
            (_, answer) =>
            {
                Console.WriteLine($"answer: {answer.Tags[0]}");
                hp.Value = 35;
            }
        );
        // The list pattern matches exactly one connection, and only once it is ready. Sending
        // earlier would reach nobody, since the message goes to ready connections.
        Wait.Until(() => NetServer.Connections is [{ IsReady: true }])
            .Then(() => NetServer.SendToReady(Message("Debuff.Mute", "Buff.Fast", "Secret", "")));
        Console.WriteLine("listening");
        GameLoop.Run();
    }

    static void Client(int port)
    {
        // The order differs from the server's and Secret is missing, so a tag sent as a position
        // in the registry would come out as another tag here.
        var manager = Boot<PersistentClient>("Other", "Buff.Fast", "Debuff.Mute");
        NetClient.Handle<TagMessage>(message => Console.WriteLine($"tags: {string.Join(',', message.Tags)}."));
        manager.Server = new Uri($"kcp://127.0.0.1:{port}");
        manager.StartClient(manager.Server);
        Wait.Watch(ReadAttributes, Report, default).Detach();
        GameLoop.Run();

        static void Report(string view)
        {
            Console.WriteLine(view);
            // Answering only after 80 has been printed keeps the server from setting 35 before the
            // first state was seen. The later view begins with Hp 35 and sends nothing.
            if (view.StartsWith("Hp 80"))
                NetClient.Send(Message("Buff.Fast"));
        }
    }

    static string ReadAttributes()
    {
        var set = Scenes.Find<GameplayAttributeSet>();
        string[] names = ["Hp", "Health", "Mana", "unknown"];
        // Until the spawned object has arrived there is no set to read, and the view is empty
        // text.
        return set == null ? "" : string.Join(", ", names.Select(name => $"{name} {set.Get(name).Value}"));
    }

    // An empty name stands for the empty tag, which travels as an absent text.
    static TagMessage Message(params string[] names) =>
        new([.. names.Select(name => name == "" ? default : GameplayTag.Get(name))]);

    static T Boot<T>(params string[] tags)
        where T : ConnectionManager, new()
    {
        GameLoop.Boot(typeof(GameplayWireTests).Assembly);
        GameplayTagsManager.Instance.AddTags(tags);
        Content.Add("WireHero.template.yaml", Hero);
        return new SceneObject().Add<T>();
    }

    /// <summary>On a loaded machine the server may not answer within the few seconds that one attempt lasts.</summary>
    sealed class PersistentClient : ConnectionManager
    {
        public Uri? Server;

        public override void OnClientDisconnect()
        {
            Console.WriteLine("No connection; trying again.");
            // Server must be set before the first StartClient, because a failed attempt can lead
            // here at once and reuses the address.
            Wait.Seconds(0.5).Then(() => StartClient(Server!));
        }
    }

    internal record struct TagMessage(GameplayTag[] Tags) : INetMessage;
}
