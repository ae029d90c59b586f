/*
 * Enrols each networked object of an opening scene under an id hashed from its place there, and
 * switches it off where no server runs. Once the scene has loaded, a running server spawns those
 * that began active. Find turns an id back into this peer's own copy.
 */
namespace Chromadrift.Net;

/// <summary>The networked objects that scenes contain. Every peer has its own, so they are matched up, not copied.</summary>
[BeforeFirstScene(nameof(Watch))]
static class PlacedObjects
{
    static readonly List<(NetIdentity Identity, bool StartsActive)> placed = [];

    public static SceneObject? Find(uint sceneId)
    {
        // With no match, the list returns a default tuple, whose null identity becomes a null
        // result.
        var identity = placed.Find(entry => entry.Identity != null && entry.Identity.SceneId == sceneId).Identity;
        return identity == null ? null : identity.SceneObject;
    }

    /// <summary>Wakes them all before spawning any, so that their start hooks can find each other.</summary>
    public static void SpawnAll(Scene? within = null)
    {
        var waiting = placed
            .Where(entry => entry.StartsActive && entry.Identity != null && !entry.Identity.IsSpawned)
            .Select(entry => entry.Identity)
            .Where(identity => within == null || identity.SceneObject.Scene == within)
            .ToList();

        waiting.ForEach(identity => identity.SceneObject.SetActive(true));
        foreach (var identity in waiting)
        {
            // Checked again because hooks run by waking or by earlier spawns may have destroyed,
            // deactivated or spawned it.
            if (NetServer.IsActive && identity != null && identity.IsActive && !identity.IsSpawned)
                NetServer.Spawn(identity.SceneObject);
        }
    }

    static void Watch()
    {
        Scenes.Opening += Enrol;
        Scenes.Loaded += (scene, _) =>
        {
            if (NetServer.IsActive)
                SpawnAll(scene);
        };
    }

    static void Enrol(Scene scene)
    {
        placed.RemoveAll(entry => entry.Identity == null);
        var identities = scene.Roots.SelectMany(root => root.GetAllInChildren<NetIdentity>(includeInactive: true));
        foreach (var (index, identity) in identities.Index())
        {
            // The third identity found in "Arena" hashes "Arena/2", so peers must find them in the
            // same order.
            identity.SceneId = NetHash.Of($"{scene.Name}/{index}");
            // Must be recorded before the switch-off below, or SpawnAll would skip the object.
            placed.Add((identity, identity.SceneObject.IsActiveSelf));
            if (!NetServer.IsActive)
                identity.SceneObject.SetActive(false);
        }
    }
}
