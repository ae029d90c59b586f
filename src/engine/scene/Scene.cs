namespace Chromadrift.Engine;

/// <summary>A set of object trees that are loaded and unloaded together.</summary>
public sealed class Scene
{
    /// <summary>
    /// A copy of a template into a scene that holds this many of its copies is refused, so that content that copies
    /// itself without end stops there, and the rest of the scene goes on. A shipped match holds at most some tens.
    /// </summary>
    public static int MostCopies { get; set; } = 2_000;

    /// <summary>Any copy into a scene that holds this many objects is refused. A shipped match holds some hundreds.</summary>
    public static int MostObjects { get; set; } = 50_000;

    internal readonly List<SceneObject> roots = [];

    /// <summary>The originals whose copies this scene has refused; each is told of once.</summary>
    readonly HashSet<string> refused = [];

    /// <summary>How many of its objects are copies of each template, or the template's own root.</summary>
    readonly Dictionary<Template, int> copies = [];

    int objectCount;

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Its objects that are not destroyed, at every depth.</summary>
    public int ObjectCount => objectCount;

    /// <summary>Its objects that are copies of the template, or its own root, not destroyed.</summary>
    public int CopiesOf(Template template) => copies.GetValueOrDefault(template);

    /// <summary>False once the scene is full, for all or for the original's template: the first refusal of an original says so in one line.</summary>
    internal bool Admits(SceneObject original, object? maker)
    {
        var template = original.Template;
        var ofTemplate = template == null ? 0 : CopiesOf(template);
        if (objectCount < MostObjects && ofTemplate < MostCopies)
            return true;

        var name = template != null ? template.Name : original.Name;
        if (refused.Add(name))
            Log.Error(
                (
                    ofTemplate >= MostCopies
                        ? $"{Name} holds {ofTemplate:N0} copies of {name}, the most that a scene may hold of one "
                            + "template: more are refused there"
                        : $"{Name} holds {objectCount:N0} objects, the most that a scene may: copies of {name} are "
                            + "refused there"
                ) + $", the first made by {maker ?? "a task"}."
            );
        return false;
    }

    internal void Counts(SceneObject item, int change)
    {
        objectCount += change;
        if (item.Template != null)
            copies[item.Template] = CopiesOf(item.Template) + change;
    }

    internal void DestroyObjects()
    {
        // A destruction hook may make more objects; one that is in the midst of its own destruction leaves by itself.
        while (roots.Find(root => !root.IsDoomed) is SceneObject root)
            root.DestroyNow();
    }
}

public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene.</summary>
    Single,
    Additive,
}
