using Chromadrift.Tests.Battle;
using Client = (
    System.Action Step,
    System.Func<bool> IsPlaying,
    System.Action<int, bool> Key,
    System.Func<System.Numerics.Vector3?> OtherDrawn,
    System.Func<string[]> Complaints
);

namespace Chromadrift.Tests.Characters;

/// <summary>
/// A server and two clients in this process, each a peer of its own, frame by frame on one virtual time, joined by a
/// slow and lossy line. One client walks its hero; the other watches it.
/// </summary>
public sealed class WatchedCharacterTests : BattleTest
{
    const double Frame = 1.0 / 60;

    [Fact]
    public void AnotherHeroIsDrawnWalkingWithoutJumpsThroughALossyLine()
    {
        var line = new SteppedLine(seed: 7) { Delay = 0.1, Loss = 0.05 };
        OpenAsServer(ShortMap, new LineTransport(line.Ends), Human(101, team: 0), Human(101, team: 1));
        Net(0).debugDelayAIPossess = Net(1).debugDelayAIPossess = false;
        var owner = Peers.Start<Client>(typeof(WatchedCharacterTests), nameof(Join), 1ul, line.Ends);
        var watcher = Peers.Start<Client>(typeof(WatchedCharacterTests), nameof(Join), 2ul, line.Ends);

        var drawn = new List<Vector3>();
        void Frames(double seconds, Func<bool>? until = null)
        {
            for (var left = seconds; left > 0 && until?.Invoke() != true; left -= Frame)
            {
                line.Now += Frame;
                GameLoop.Step();
                owner.Step();
                watcher.Step();
                if (watcher.OtherDrawn() is { } place)
                    drawn.Add(place);
            }
        }

        Frames(40, () => owner.IsPlaying() && watcher.IsPlaying() && Mode.IsMatchInProgress());
        Assert.True(owner.IsPlaying() && watcher.IsPlaying(), "The clients did not come into the match.");
        Frames(1);
        var (start, from, pace) = (drawn.Count, Net(0).Position, 0f);
        foreach (var key in new[] { Key.W, Key.D, Key.W, Key.A })
        {
            owner.Key((int)key, true);
            Frames(1.5);
            pace = MathF.Max(pace, Net(0).MovementComponent.maxWalkSpeed * (float)Frame);
            owner.Key((int)key, false);
        }
        Frames(1.5);

        var seen = drawn[start..];
        var steps = seen.Zip(seen.Skip(1), (a, b) => b - a).ToList();
        var lengths = string.Join(' ', steps.Select(step => $"{step.Length() / pace:F1}"));
        Assert.True(Vector3.Distance(from, Net(0).Position) > 10, "The owner's hero hardly walked.");
        Assert.True(
            steps.Sum(step => step.Length()) > 10,
            $"The watcher saw the hero walk only part of the way: {lengths}"
        );
        AssertNear(Net(0).Position, seen[^1], 0.05f);

        // A frame covers about the pace. Where the watcher's step on from the last record went wrong, through a turn, a
        // stop, a record lost or two that came within one of its ticks, it is led over to the server's path; nor may a
        // lost record make the hero stand for a tick in the middle of its walk.
        Assert.True(steps.Max(step => step.Length()) <= 1.6f * pace, $"The hero was seen to leap, in paces: {lengths}");
        bool IsFull(int i) => steps[i].Length() > 0.9f * pace;
        var stands = Enumerable
            .Range(1, steps.Count - 6)
            .Where(i => IsFull(i - 1) && Enumerable.Range(i + 1, 4).Any(IsFull) && steps[i].Length() < 0.1f * pace);
        Assert.Empty(stands);

        // Stepped on from the last record, it overshoots a stop by a little, and is led back slowly.
        var moving = steps.Where(step => step.Length() > 0).ToList();
        var backs = moving.Zip(moving.Skip(1), (last, next) => -Vector3.Dot(next, Vector3.Normalize(last)));
        Assert.True(backs.Max() <= 0.5f * pace, $"The hero was seen to go back {backs.Max() / pace:F2} paces at once.");

        // When its records stop coming, the hero is drawn going on for a few ticks at most, and then standing: what
        // was on the way, the tick that it is drawn behind and the ticks that it goes on by itself come to some six.
        owner.Key((int)Key.S, true);
        Frames(0.5);
        (line.Loss, start) = (1, drawn.Count);
        Frames(0.5);
        var rest = drawn[^1];
        Frames(1);
        AssertNear(rest, drawn[^1], 0.01f);
        Assert.InRange(Vector3.Distance(drawn[start], rest), 0, 8 * 2 * pace);
        Assert.Empty(owner.Complaints().Concat(watcher.Complaints()));
    }

    /// <summary>Runs in a peer of its own: a client as far as its title, then into the battle of the line's server.</summary>
    static Client Join(ulong uid, LineEnds line)
    {
        var complaints = new List<string>();
        Log.Handler = entry =>
        {
            if (entry.Level >= LogLevel.Warning)
                complaints.Add($"client {uid}: {TerminalLog.Format(entry, coloured: false)}");
        };
        Clock.UseVirtual(Frame);
        Chance.Seed((int)uid);
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot(typeof(WatchedCharacterTests).Assembly);
        LaunchClient();

        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        WarData.loginData = new()
        {
            Host = "127.0.0.1",
            Port = 7777,
            roleUid = uid,
        };
        WarData.EnterMode = WarData.OnlineBattleMode;
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);

        var transport = new LineTransport(line);
        return (
            () =>
            {
                // The battle's scene brings its own manager, which must reach the server through the line.
                if (NetworkManager.Instance is var manager && manager != null && manager.Transport != transport)
                    manager.Transport = transport;
                GameLoop.Step();
            },
            () => WarData.localPlayer is var view && view != null && view.MIsLocalPlayer,
            (key, isDown) =>
            {
                if (isDown)
                    Keyboard.Press((Key)key);
                else
                    Keyboard.Release((Key)key);
            },
            () =>
                CharacterManagerClient.IsInstanceNull()
                || CharacterManagerClient.Instance.MCharacterClientList.Find(view =>
                    view.mCharacterNet != null && !view.mCharacterNet.IsOwned
                )
                    is not { } other
                    ? null
                    : other.Transform.Position,
            () => [.. complaints]
        );
    }
}
