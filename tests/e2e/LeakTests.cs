using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Chromadrift.Tests.EndToEnd;

public sealed class LeakTests
{
    const string Mark = "census ";
    const BindingFlags AnyField =
        BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void TwentyMatchesInOneHostLeaveNothingBehind()
    {
        // A port of its own: another process on the machine may be holding the usual one.
        using var host = PeerProcess.Start(PlayMatches, 20, PeerProcess.FreePort());
        var censuses = Enumerable
            .Range(1, 20)
            .Select(match =>
                JsonSerializer.Deserialize<Dictionary<string, long>>(host.WaitFor(Mark, match)[Mark.Length..])!
            )
            .ToList();
        var (first, last) = (censuses[0], censuses[^1]);

        Assert.Empty(RealBattle.ErrorsOf(host));

        // The heap hops by some 10 MB from one census to the next, either way: each hop is the world of an ended match
        // (its two paint grids are most of it), still reachable from a place that lets go of it only when the next
        // match reuses that place: the bots' latest event, the slot of a singleton whose object went with the match's
        // scene, the cached clock of the match. Nothing piles up, so the end is held to the most of the middle matches.
        first["bytes"] = censuses[5..10].Max(census => census["bytes"]) + (2 << 20);
        Assert.Empty(
            last.Where(count => count.Value > first.GetValueOrDefault(count.Key))
                .Select(count => $"{count} after {first.GetValueOrDefault(count.Key)}")
        );
    }

    static void PlayMatches(int matches, ushort port)
    {
        Clock.UseVirtual(1.0 / 30);
        Chance.Seed(1);
        Launcher.Boot(null);
        Scenes.Load("Launch");
        var play = Play(matches, port);
        play.Detach();
        while (!play.IsCompleted)
            GameLoop.Step();
    }

    static async Task Play(int matches, ushort port)
    {
        await Wait.Until(() => GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN);
        WarData.loginData = new() { roleUid = 1 };
        NetworkManager.Instance.port = port;
        NetworkManager.Instance.StartHost();
        for (var match = 0; match < matches; match++)
        {
            await LocalBattle.Start(9001, Enumerable.Range(0, 6).Select(Seat));
            await Wait.Until(WorldContext.GameMode!.IsMatchInProgress);
            await Wait.Seconds(8);
            WorldContext.GameMode.EndMatch();
            await Wait.Until(() => WorldContext.GameMode is LobbyGameMode);
            await Wait.Seconds(5);
            Console.WriteLine(Mark + JsonSerializer.Serialize(Census()));
        }
    }

    static LobbyPlayerInfo Seat(int seat) =>
        new()
        {
            uid = (ulong)seat + 1,
            isAI = seat > 0,
            teamId = seat % 2,
            usingRole = $"{101 + seat % 4}",
            hardness = GameInstance.Instance.Resources.GetAvaliableSolutionsFor("101")[1].Name,
        };

    static Dictionary<string, long> Census()
    {
        var counts = new Dictionary<string, long>
        {
            ["bytes"] = GC.GetTotalMemory(forceFullCollection: true),
            // Asking for the timer service would make one.
            ["timers"] = TimerManager.IsInstanceNull()
                ? 0
                : ((IEnumerable)typeof(TimerManagerBase).GetField("timers", AnyField)!.GetValue(TimerManager.Instance)!)
                    .Cast<object>()
                    .Count(),
            ["bus listeners"] = ((IDictionary)typeof(MessageManager).GetField("global", AnyField)!.GetValue(null)!)
                .Values.Cast<Delegate?>()
                .Sum(Listeners),
        };
        foreach (
            var (root, objects) in Scenes
                .Objects(includeInactive: true)
                .CountBy(sceneObject => sceneObject.Transform.Root.Name)
        )
            counts[$"objects in {root}"] = objects;

        // Whatever outlives a match can keep its listeners alive: static fields, and the components that are still here.
        var statics = TypeCatalog
            .All.Where(type => !type.ContainsGenericParameters && !type.Name.StartsWith('<'))
            .SelectMany(type => type.GetFields(AnyField))
            .Where(field => field.IsStatic)
            .Select(field => (Field: field, Owner: (object?)null));
        var members = Scenes
            .FindAll<Component>()
            .SelectMany(owner =>
                owner.GetType().GetFields(AnyField).Select(field => (Field: field, Owner: (object?)owner))
            );
        foreach (
            var (field, owner) in statics
                .Concat(members)
                .Where(place => place.Field.FieldType.IsAssignableTo(typeof(Delegate)))
        )
            Add($"{field.DeclaringType!.Name}.{field.Name}", Listeners((Delegate?)field.GetValue(owner)));
        return counts;

        void Add(string name, int count) => counts[name] = counts.GetValueOrDefault(name) + count;
    }

    static int Listeners(Delegate? chain) => chain?.GetInvocationList().Length ?? 0;
}
