namespace Chromadrift.Tests.Battle.Paint;

/// <summary>A match on the toy box with two idle heroes, into which a test drops level objects.</summary>
public abstract class LevelTest : BattleTest
{
    protected const int Orange = 0;
    protected const int Blue = 1;

    /// <summary>Open floor, with room all round.</summary>
    protected static readonly Vector3 Spot = new(1, 0, -8);
    protected static readonly Vector3 Away = new(-10, 0, -19);

    protected LevelTest(bool withClient = false)
    {
        if (withClient)
            Host(1001, Human(101, Orange), Dummy(101, Blue));
        else
            Serve(1001, Dummy(101, Orange), Dummy(101, Blue));
    }

    public static T Put<T>(string template, Vector3 position, Action<T>? setUp = null)
        where T : Actor
    {
        var actor = NetworkManager.Instance.GetInstantiated(Content.Require<T>(template))!;
        actor.Transform.Position = position;
        setUp?.Invoke(actor);
        NetServer.Spawn(actor.SceneObject);
        return actor;
    }

    protected static bool IsGone(Actor actor) => actor == null || !actor.SceneObject.IsActive;

    protected static int PaintAt(Vector3 position) => PaintWorld.PaintGrid.GetChannelAtPosition(position);

    /// <summary>Puts a hero somewhere, and lets the triggers notice.</summary>
    protected void Visit(int seat, Vector3 position, float yaw = 0)
    {
        Place(seat, position, yaw);
        Tick(3);
    }

    protected bool HasTag(int seat, GameplayTag tag) => Net(seat).GetOwnedGameplayTags().HasTag(tag);

    protected void Hurt(int seat, float damage) =>
        DamageSystem.ApplyDamage((IDamageable)Server(seat), damage, null, null);
}
