using Chromadrift.Engine;

namespace Chromadrift.Tests.Core;

public class TypeCatalogTests
{
    /// <summary>
    /// The catalog's table is written from the code as it is built; it holds what the compiled assembly holds, for the
    /// engine and for these tests' own types (nested, generic, partial, records, marked members).
    /// </summary>
    [Fact]
    public void TheCatalogHoldsWhatTheCompiledAssembliesHold()
    {
        TypeCatalog.Include([typeof(TypeCatalogTests).Assembly]);
        foreach (var assembly in new[] { typeof(TypeCatalog).Assembly, typeof(TypeCatalogTests).Assembly })
        {
            var differences = CatalogCheck.Differences(
                assembly,
                [typeof(BeforeFirstSceneAttribute), typeof(LooksOnlyAttribute), typeof(SharedAttribute)],
                [typeof(StoredAttribute), typeof(ShorthandAttribute)]
            );
            Assert.True(differences.Count == 0, string.Join("\n", differences));
        }
    }
}
