using System.Reflection;

namespace Chromadrift.Tests;

public class AssemblyReferencesTests : EngineTest
{
    /// <summary>
    /// The catalog follows the references that the build lists in each assembly's table, as a program compiled whole
    /// ahead of time has no other list. Against the metadata of every assembly in this process: the listed ones are
    /// those used and references of those, an assembly without a table uses none of ours, and booting the game with
    /// any of ours as the program reaches the same assemblies in the same order either way.
    /// </summary>
    [Fact]
    public void TheBuildsListOfReferencesLeadsWhereTheMetadataDoes()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Where(assembly => !assembly.IsDynamic).ToArray();
        var ours = loaded.Where(assembly => Listed(assembly).Length > 0 || assembly == typeof(TypeCatalog).Assembly);
        Assert.Contains(typeof(Launcher).Assembly, ours);

        foreach (var assembly in loaded)
        {
            var used = Used(assembly);
            var listed = Listed(assembly);
            Assert.Subset(listed.ToHashSet(), used.ToHashSet());
            Assert.All(listed.Except(used), name => Assert.Contains(name, Closure(used, Used)));
            if (listed.Length == 0)
                Assert.DoesNotContain(used, name => Listed(Assembly.Load(name)).Length > 0);
        }
        foreach (var program in ours)
        {
            Assembly[] roots = [typeof(TypeCatalog).Assembly, typeof(Launcher).Assembly, program];
            Assert.Equal(Booted(roots, Used), Booted(roots, Listed));
        }
    }

    static string[] Used(Assembly assembly) =>
        [
            .. assembly
                .GetReferencedAssemblies()
                .Select(name => name.Name!)
                .Where(name => name.StartsWith("Chromadrift", StringComparison.Ordinal)),
        ];

    static string[] Listed(Assembly assembly) => [.. TypeCatalog.References(assembly).Select(name => name.Name!)];

    static HashSet<string> Closure(IEnumerable<string> names, Func<Assembly, string[]> references)
    {
        var reached = new HashSet<string>();
        var next = new Stack<string>(names);
        while (next.TryPop(out var name))
            if (reached.Add(name))
                foreach (var further in references(Assembly.Load(name)))
                    next.Push(further);
        return reached;
    }

    // As the catalog takes them in: an assembly, then the ones of ours that it refers to, skipping those that refer to none.
    static List<string> Booted(Assembly[] roots, Func<Assembly, string[]> references)
    {
        var order = new List<string>();
        Visit(roots);
        return order;

        void Visit(IEnumerable<Assembly> assemblies)
        {
            foreach (var assembly in assemblies)
            {
                var name = assembly.GetName().Name!;
                var further = references(assembly);
                if (order.Contains(name) || further.Length == 0 && assembly != typeof(TypeCatalog).Assembly)
                    continue;
                order.Add(name);
                Visit(further.Select(Assembly.Load));
            }
        }
    }
}
