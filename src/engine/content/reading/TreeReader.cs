/*
 * Turns a parsed object definition into a tree of scene objects in two stages that must run in
 * this order. The constructor walks the definition through Build, which makes the objects,
 * attaches their components and notes which node described each. FillComponents then gives those
 * nodes to a ValueReader, which calls back into Resolve whenever a field holds a path. Follow
 * walks such a path, using the notes from the first stage to find which object counts as the root.
 */
namespace Chromadrift.Engine;

/// <summary>
/// Builds the dormant objects of a template or scene. All objects and components are made before any field is
/// filled, so that a field can refer to any of them.
/// </summary>
sealed class TreeReader
{
    readonly List<(Component Component, ContentNode Node)> components = [];
    readonly Dictionary<SceneObject, ContentNode> definitions = [];

    /// <summary>
    /// The given name is set last, so it replaces a "name" field that the root's own definition
    /// holds.
    /// </summary>
    public TreeReader(ContentNode definition, string name)
    {
        Root = Build(definition, parent: null);
        Root.Name = name;
    }

    public SceneObject Root { get; }

    public void FillComponents()
    {
        // After-load hooks wait here until every component is filled, so a hook may read a
        // component that its own refers to. OnValidate comes in a further pass, once those hooks
        // are done.
        List<(ContentNode Node, Action Hook)> hooks = [];
        foreach (var (component, node) in components)
            new ValueReader((reference, type) => Resolve(reference, type, component.Transform), hooks).Fill(
                component,
                node
            );

        foreach (var (node, hook) in hooks)
            node.Blame(hook);
        foreach (var (component, node) in components)
            node.Blame(component.OnValidate);
    }

    /// <summary>
    /// The node must already hold both a "components" and a "children" list, even if empty.
    /// </summary>
    SceneObject Build(ContentNode node, Transform? parent)
    {
        var listed = node["components"]!.Items!.ConvertAll(item =>
            (Node: item, Type: item.TaggedType(typeof(Component)))
        );
        var types = listed.ConvertAll(item => item.Type);
        // The kind of transform is settled before the object is made, as the constructor takes it.
        var transformType =
            types.Find(IsTransform) ?? (UiRect.IsImplied(types, parent) ? typeof(UiRect) : typeof(Transform));
        var built = new SceneObject("Object", transformType) { Layer = parent == null ? 0 : parent.SceneObject.Layer };
        built.Transform.Relink(parent);
        definitions[built] = node;

        // A listed transform adds no second component: its node fills the one that the object was
        // made with.
        foreach (var (item, type) in listed)
            components.Add((IsTransform(type) ? built.Transform : item.Blame(() => built.Attach(type)), item));
        // Fields are set before the children are built, because a child starts with its parent's
        // layer.
        foreach (var (key, value) in node.Fields!)
            value.Blame(() => Set(built, key, value));
        foreach (var child in node["children"]!.Items!)
            Build(child, built.Transform);
        return built;
    }

    static bool IsTransform(Type type) => type.IsAssignableTo(typeof(Transform));

    static void Set(SceneObject target, string key, ContentNode value)
    {
        T Read<T>() => (T)new ValueReader().Read(value, typeof(T))!;

        // csharpier-ignore
        switch (key)
        {
            case "name": target.Name = value.ExpectText(); break;
            case "active": target.IsActiveSelf = Read<bool>(); break;
            case "layer": target.Layer = Layers.Require(value.ExpectText()); break;
            case "tag": target.Tag = value.ExpectText(); break;
            case "position": target.Transform.LocalPosition = Read<Vector3>(); break;
            case "rotation": target.Transform.LocalRotation = Read<Quaternion>(); break;
            case "scale": target.Transform.LocalScale = Read<Vector3>(); break;
            case "components" or "children": break;
            default: throw value.Fault($"An object has no field \"{key}\".");
        }
    }

    /// <summary>Follows "./Child", "../Sibling", "/From/Root" or "~AnyDepth", each with an optional ":Type".</summary>
    EngineObject Resolve(ContentNode reference, Type type, Transform holder)
    {
        var parts = reference.Text!.Split(':', 2);
        var found = Follow(parts[0], holder, reference.File);
        if (found == null)
            throw reference.Fault($"There is no object at \"{parts[0]}\".");

        // A type after the colon narrows the field's own: "../Door:Hinge" looks for a Hinge on
        // Door.
        if (parts.Length == 2)
            type = reference.Blame(() => TypeCatalog.Require(parts[1], type));
        if (type.IsAssignableFrom(typeof(SceneObject)))
            return found.SceneObject;

        var component = found.Get(type);
        return component != null ? component : throw reference.Fault($"\"{found.Name}\" has no {type.Name}.");
    }

    Transform? Follow(string path, Transform at, string file)
    {
        // "The root" is that of the file in which the reference was written, also when that is nested in another.
        if (path[0] is '/' or '~')
        {
            // Climbs to the nearest object that is a root of the reference's file, or else to the
            // topmost one.
            while (at.Parent != null && !definitions[at.SceneObject].RootOf.Contains(file))
                at = at.Parent;
            return path[0] == '/' ? at.Find(path[1..]) : at.FindBelow(path[1..]);
        }

        // From Hinge, "../Door" goes to the parent and then to its child Door. Once a step finds
        // nothing the result stays null, which Resolve reports.
        Transform? found = at;
        foreach (var step in path.Split('/'))
            if (found != null && step != ".")
                found = step == ".." ? found.Parent : found.Find(step);
        return found;
    }
}
