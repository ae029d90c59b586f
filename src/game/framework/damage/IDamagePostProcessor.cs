namespace GameplayFramework;

/// <summary>Modifies damage on the receiving or the dealing side. Receivers consult it; the damage system does not.</summary>
public interface IDamagePostProcessor
{
    void OnModifyRecevieDamage(object? context, float rawDamage, ref float outDamage);

    void OnModifyInstigateDamage(object? context, float rawDamage, ref float outDamage);
}

/// <summary>Lists the post-processors in force on an object.</summary>
public interface IDamagePostProcessorProvider
{
    IEnumerable<IDamagePostProcessor> GetDamagePostProcessors();
}
