namespace Chromadrift.Battle.Skills;

/// <summary>Lends pooled looks to the networked objects that have none of their own.</summary>
public static class ActorView
{
    /// <param name="anchor">Null for the actor itself.</param>
    public static SceneObject? Show(Getter<SceneObject?> look, Actor actor, Transform? anchor) =>
        Attach(look.Get(actor.SceneObject), anchor != null ? anchor : actor.Transform);

    public static SceneObject? Attach(SceneObject? view, Transform anchor)
    {
        if (view == null)
            return null;

        view.Transform.AttachTo(anchor, EAttachmentRule.SnapToTarget);
        view.SetActive(true);
        return view;
    }

    public static void Release(ref SceneObject? pooled)
    {
        if (pooled != null)
            ResourceManager.ReleaseInstantiateToPool(pooled);
        pooled = null;
    }
}
