/*
 * Keeps a list of sessions and decides which of them release what when scenes change or memory is
 * wanted. EnterScene for the new scene must come before ExitScene for the old one, because the
 * exit rules judge sessions by the current scene. Whole releases skip active sessions, while
 * releases of single levels or scenes within a session reach active ones as well.
 */
namespace Chromadrift.App;

/// <summary>Holds sessions, and applies their release rules as scenes come and go.</summary>
public sealed class ResourceControl
{
    public readonly List<SessionResource> sessions = [];

    readonly Dictionary<string, SessionResource> _sceneSession = [];
    readonly Dictionary<string, SessionResource> _preloadDict = [];

    public ResourceControl()
    {
        CurSceneSession = PreloadSession = GlobalSession = ResourceManager.CreateSession(this);
        GlobalSession.Name = "Global";
        GlobalSession.IsExitInactive = false;
        GlobalSession.SetActive(true);
    }

    public SessionResource GlobalSession { get; }

    /// <summary>The global session until a scene is entered, as is <see cref="PreloadSession"/>.</summary>
    public SessionResource CurSceneSession { get; private set; }
    public SessionResource PreloadSession { get; private set; }

    public void AddSession(SessionResource session) => sessions.Add(session);

    public void RemoveSession(SessionResource session)
    {
        // Only marks the session inactive; its loads are not handed back here.
        session.Clear();
        sessions.Remove(session);
    }

    public void EnterScene(string name)
    {
        // Set first, since SetScene on a new session compares against it.
        SessionResource.CurScene = name;
        CurSceneSession = SessionOf(_sceneSession, name, name);
        CurSceneSession.SetActive(true);
        // Not activated, unlike the scene's own session, so a whole release can take its loads.
        PreloadSession = SessionOf(_preloadDict, name, $"preload_{name}");
        ForEach(session => session.EnterScene(name));
    }

    /// <summary>The next scene is already entered, so <see cref="SessionResource.SceneActive"/> refers to that.</summary>
    public void ExitScene(string name)
    {
        Log.Info("退出场景清理资源");
        ForEach(session =>
        {
            // Must precede the release, which does nothing while a session is active. Going from A
            // to B, the session of A is deactivated here and then released, while that of B was
            // activated on entry and keeps its loads.
            if (session.IsExitInactive && !session.SceneActive)
                session.SetActive(false);
            // These are exact matches, not a threshold: a session at LEVEL_LOW (400) is not
            // released here.
            if (
                session
                is { ResourcePriority: SessionReleasePriority.EXIT_SCENE }
                    or { ResourcePriority: SessionReleasePriority.NO_IN_SCENE, SceneActive: false }
            )
                session.Release();
        });
    }

    public void ReleaseScene(string name) =>
        ForEach(session =>
        {
            // A session marked with this scene alone is released whole, if inactive. One marked
            // with two scenes gives back just the loads counted for this one, even while active.
            if (session.ContainScene(name) && session.IsSingleScene())
                session.Release();
            else
                session.ReleaseScene(name);
        });

    public void ReleaseScene()
    {
        Log.Info("清理ReleaseScene资源");
        ForEach(session =>
        {
            if (session.SceneActive)
                session.ReleaseScene();
            else
                session.Release();
        });
    }

    /// <summary>Releases the inactive sessions at or above a level of <see cref="SessionReleasePriority"/>.</summary>
    public void ReleasePriority(int priority)
    {
        Log.Info($"清理priority资源:{priority}");
        ForEach(session =>
        {
            // A call with 300 takes inactive sessions at 300, 2000 and 3000, but not one at 200.
            if (session.ResourcePriority >= priority)
                session.Release();
        });
    }

    public void Release() => ForEach(session => session.Release());

    /// <summary>
    /// The level here is that of loads inside a session, not of the session: 1 gives back tables at
    /// levels 1 and 2 and keeps those at 0.
    /// </summary>
    public void ReleaseSessionPriority(int priority) => ForEach(session => session.ReleasePriority(priority));

    public void ReleaseSessionScene(string name) => ForEach(session => session.ReleaseScene(name));

    public void ReleaseSessionSceneExclude(string name) => ForEach(session => session.ReleaseSceneExclude(name));

    // Over a copy, since a release callback may add or remove sessions.
    void ForEach(Action<SessionResource> action) => Array.ForEach([.. sessions], action);

    static SessionResource SessionOf(Dictionary<string, SessionResource> known, string scene, string sessionName)
    {
        if (known.TryGetValue(scene, out var session))
            return session;

        // Stays in the dictionary after a release, so the next visit to the scene reuses it.
        session = known[scene] = ResourceManager.CreateSession();
        session.Name = sessionName;
        session.ResourcePriority = SessionReleasePriority.EXIT_SCENE;
        session.SetScene(scene);
        return session;
    }
}
