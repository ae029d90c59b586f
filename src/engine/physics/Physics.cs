namespace Chromadrift.Engine;

/// <summary>The physical world. It advances only when <see cref="Step"/> is called; queries are always current.</summary>
public static partial class Physics
{
    // Runs with the first collider, so before the first scene that has anything to bake has finished loading.
    static Physics() => Navigation.FollowScenes();

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Every collider that was created and is not yet destroyed, switched on or not.</summary>
    internal static List<Collider> Colliders { get; } = [];

    internal static List<PhysicsBody> Bodies { get; } = [];

    /// <summary>Moves the free bodies, then raises the trigger and collision events of everything that changed.</summary>
    public static void Step(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime <= 0)
            return;

        foreach (var body in Bodies)
            body.Advance(deltaTime);
        Contacts.Update();
    }
}
