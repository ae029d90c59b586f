/*
 * Publishes the battle scene created last, and its destroy token, through statics that need no
 * reference to the component.
 */
namespace Chromadrift.Battle.World;

/// <summary>Marks the battle's scene, and tells how long it lives.</summary>
public sealed class GameScene : Component
{
    public const string SceneName = "Game";

    public static GameScene? Instance { get; private set; }
    public static CancellationToken CancellationToken { get; private set; }
    public static new bool IsActive => Instance != null;

    protected override void OnCreate() => (Instance, CancellationToken) = (this, DestroyToken);

    protected override void OnDestroy()
    {
        // A newer scene may have registered before this one is destroyed, and must stay.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
