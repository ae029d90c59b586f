/*
 * Runs a server and a client in processes of their own and follows them through the lines they
 * log. The test waits for each line in turn and sends one line to set off the shot. Server and
 * Client share no memory, so they agree only through the port, the constants and the network.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Skills;

/// <summary>A dedicated server and a client as real processes.</summary>
public sealed class RemoteSkillTests
{
    const int Bullets = 3;
    const float Spread = 30;

    static readonly Vector3 origin = new(-2, 0, -5);

    [Fact]
    public void AClientSeesAFansThreeBulletsAndTheirTrails()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port).StoppingAtAnError();
        // The client may start only now, when the server has its assets in place.
        server.WaitFor("open");
        using var client = PeerProcess.Start(Client, port).StoppingAtAnError();

        // Firing earlier could show the fan before the client watches for it.
        client.WaitFor("has its skills");
        server.Send("fire");
        client.WaitFor("sees three bullets");
        client.WaitFor("sees three trails");
        client.WaitFor("sees no bullet");
        Assert.DoesNotContain(server.Lines.Concat(client.Lines), line => line.StartsWith("error"));
    }

    static void Server(ushort port) =>
        RemoteMatch.Serve(
            port,
            players: 1,
            async () =>
            {
                Content.Add(
                    "SlowFan.asset.yaml",
                    $"!SOBulletGeneratorData {{ base: BrunoFan, bulletAngle: [-{Spread}, 0, {Spread}] }}"
                );
                Content.Require<SOBulletData>("BrunoBlob").Speed = 2;
                Log.Info("open");
                // ReadLine blocks, so it waits on another thread while the match goes on. Any line
                // will do.
                await Task.Run(Console.ReadLine);

                var hero = BattleInstance.Instance.CharacterManager.MCharacterNetList[0];
                hero.Require<CapsuleMotor>().SetPosition(origin, updateGround: true);
                hero.MovementComponent.SetYaw(0);
                EffectInstanceManangerServer.Current!.InstantiatEffectById(
                    "SlowFan",
                    [origin, default],
                    hero.SyncAutoId,
                    hero.SyncAutoId
                );
            }
        );

    static void Client(ushort port) =>
        RemoteMatch.Join(
            port,
            uid: 1,
            async () =>
            {
                var slots = WarData.localPlayer!.mCharacterNet!.networkSkillManager;
                await Wait.Until(() => slots.Skills.Count() == 5 && WorldContext.GameState!.IsMatchInProgress());
                Log.Info("has its skills");

                await Wait.Until(() => ShownBullets() == Bullets);
                Log.Info("sees three bullets");
                // The heading halfway between two bullets must be bare, or one broad patch would
                // pass for three trails.
                await Wait.Until(() =>
                    IsPainted(-Spread) && IsPainted(0) && IsPainted(Spread) && !IsPainted(Spread / 2)
                );
                Log.Info("sees three trails");
                await Wait.Until(() => ShownBullets() == 0);
                Log.Info("sees no bullet");
            }
        );

    /// <summary>
    /// Counts a bullet only once it is active and has a mesh below it, so an object that has
    /// arrived without its looks does not count.
    /// </summary>
    static int ShownBullets() =>
        Scenes
            .FindAll<BulletEntityServer>()
            .Count(bullet => bullet.IsActive && bullet.GetInChildren<MeshDrawer>() != null);

    /// <summary>
    /// Samples 3.3 m along the heading from a point half a metre ahead of the hero, where channel 0
    /// must lie. Neighbouring trails are about 1.7 m apart there.
    /// </summary>
    static bool IsPainted(float yaw) =>
        Scenes
            .Find<PaintSurface>()!
            .ChannelAt(origin + Vector3.Forward * 0.5f + Quaternion.FromYaw(yaw) * Vector3.Forward * 3.3f) == 0;
}
