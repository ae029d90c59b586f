namespace GameplayFramework;

/// <summary>Keeps idle copies of a template, inactive, as its children.</summary>
public abstract class SpawnPool : Component
{
    const int MaxIdle = 10000;

    readonly Stack<SceneObject> idle = new(10);

    public SceneObject Take(SceneObject template)
    {
        var taken = idle.TryPop(out var spare) ? spare : template.Instantiate(Transform);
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
}
