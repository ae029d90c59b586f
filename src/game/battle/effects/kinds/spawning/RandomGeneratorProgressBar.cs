namespace Chromadrift.Battle.Effects;

/// <summary>Empties towards its generator's next spawn, and is out of sight while there is no countdown.</summary>
public sealed class RandomGeneratorProgressBar : Component
{
    static readonly Vector3 OutOfSight = new(0, -1000, 0);

    public RandomGenerator? generator;
    public MeshDrawer renderer = null!;

    protected override void OnUpdate()
    {
        if (generator == null)
            return;

        // The server's time, which set the spawn's: a client's own runs ahead of it.
        var remaining = generator.spawnTime - generator.ServerTimeAsFloat;
        var fill = generator.totalTime == 0 ? 1 : Maths.Clamp01(remaining / generator.totalTime);
        renderer.OwnMaterial.SetFloat("_FillAmount", fill);
        Transform.LocalPosition = fill == 0 ? OutOfSight : Vector3.Zero;
    }
}
