namespace Chromadrift.Tests;

public class TypeCatalogTests : EngineTest
{
    /// <summary>
    /// The game's assemblies and these tests', as the build's table of each gives them: their types in order, and the
    /// properties that content sets, those that the networking generator marks stored in code of its own too.
    /// </summary>
    [Fact]
    public void TheCatalogHoldsWhatTheCompiledAssembliesHold()
    {
        Assert.Contains(typeof(PaintBomb).Assembly, TypeCatalog.Assemblies);
        Assert.Contains(
            typeof(PaintBomb).GetProperty(nameof(PaintBomb.SpawnDelay)),
            TypeCatalog.InstancePropertiesMarked(typeof(PaintBomb), typeof(StoredAttribute))
        );
        foreach (var assembly in TypeCatalog.Assemblies)
        {
            var differences = CatalogCheck.Differences(
                assembly,
                [typeof(BeforeFirstSceneAttribute), typeof(LooksOnlyAttribute), typeof(SharedAttribute)],
                [typeof(StoredAttribute), typeof(ShorthandAttribute)]
            );
            Assert.True(differences.Count == 0, $"{assembly.GetName().Name}: {string.Join("\n", differences)}");
        }
    }
}
