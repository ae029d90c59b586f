namespace GameplayFramework;

/// <summary>Keeps idle copies of a template, inactive, as its children.</summary>
public abstract class SpawnPool : Component
{
    const int MaxIdle = 10000;

    readonly Stack<SceneObject> idle = new(10);

    /// <summary>An idle copy, holding again what a fresh copy holds; a fresh copy when none is left.</summary>
    public SceneObject Take(SceneObject template)
    {
        var taken = TakeIdle(template);
        if (taken == null)
            taken = template.Instantiate(Transform);
        taken.Transform.SetParent(null);
        taken.SetActive(true);
        return taken;
    }

    public void Return(SceneObject copy)
    {
        if (idle.Contains(copy))
            throw new InvalidOperationException($"{copy} has already been returned to the pool.");

        copy.SetActive(false);
        copy.Transform.SetParent(Transform);
        if (idle.Count < MaxIdle)
            idle.Push(copy);
    }

    SceneObject? TakeIdle(SceneObject template)
    {
        while (idle.TryPop(out var spare))
        {
            // Something may have destroyed it meanwhile, or changed what it is made of.
            if (spare.IsDestroyed)
                continue;
            if (template.RestoreCopy(spare))
                return spare;
            spare.Destroy();
        }
        return null;
    }
}
