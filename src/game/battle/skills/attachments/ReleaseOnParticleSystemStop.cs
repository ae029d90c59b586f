namespace Chromadrift.Battle.Skills;

/// <summary>Gives a pooled effect back when its particles are over, or at the latest after a while.</summary>
public class ReleaseOnParticleSystemStop : Component
{
    public float maxLifeTime = 10;

    float age;

    protected override void OnCreate()
    {
        // Particles that emit nothing still wait for those below them.
        var particles = TryGet<Particles>(out var own) ? own : SceneObject.Add<Particles>();
        particles.Stopped += Release;
    }

    protected override void OnEnable() => age = 0;

    protected override void OnUpdate()
    {
        age += Clock.Delta;
        if (age >= maxLifeTime)
            Release();
    }

    void Release()
    {
        if (!IsActive)
            return;

        age = 0;
        ResourceManager.ReleaseInstantiateToPool(SceneObject);
    }
}
