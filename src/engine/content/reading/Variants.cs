/*
 * Resolves inheritance between content definitions while they are still node trees. Data assets
 * merge their fields over a named base, while templates and scenes go through ResolveObject, which
 * finds the base, drops what "without" lists, then merges fields, components and children
 * separately. MergeChildren calls back into ResolveObject, so a child may name a base of its own.
 * MergeFields does the key-by-key work for all of them, building new dictionaries instead of
 * writing into the inherited node.
 */
namespace Chromadrift.Engine;

/// <summary>Lays a definition over its <c>base</c>. Mappings merge key by key; lists and plain values replace.</summary>
static class Variants
{
    public static ContentNode ResolveData(ContentNode node, ContentFile file)
    {
        if (node["base"] is not { } name)
            return node;

        // The asking file is left out of the search, so an asset cannot find itself as its base.
        var baseFile =
            ContentFile.FindData(name.ExpectText(), except: file)
            ?? throw name.Fault($"There is no data asset named \"{name.Text}\".");
        return MergeFields(name.Blame(() => baseFile.Definition), node.Without("base"));
    }

    /// <summary>Resolves the root of a template or scene.</summary>
    public static ContentNode ResolveTree(ContentNode root, Type kind)
    {
        var resolved = ResolveObject(root, kind, inherited: null);
        // Files stand in order of inheritance: those of the base first, this root's own last.
        return resolved with { RootOf = [.. resolved.RootOf, root.File] };
    }

    /// <summary>Components are matched to inherited ones by type, and children by name.</summary>
    static ContentNode ResolveObject(ContentNode node, Type kind, ContentNode? inherited)
    {
        // A base named here replaces the inherited node passed in, so a child with its own base
        // takes nothing from the same-named child it overrides.
        if (node["base"] is { } name)
            inherited = name.Blame(() => FindBase(name.ExpectText(), kind));

        var components = inherited?["components"]?.Items!.ToList() ?? [];
        var children = inherited?["children"]?.Items!.ToList() ?? [];
        // Runs before the node's own entries are merged, so a component dropped here and given
        // again starts without the base's fields. Tags are compared as written, not by type.
        foreach (var dropped in node["without"]?.ExpectItems() ?? [])
            if (
                components.RemoveAll(it => it.Tag == dropped.Text)
                    + children.RemoveAll(it => NameOf(it) == dropped.Text)
                == 0
            )
                throw dropped.Fault($"The base has no component or child \"{dropped.Text}\".");

        var merged = MergeFields(inherited, node.Without("base", "without", "components", "children", "looksOnly"));
        merged.Fields!["components"] = node with
        {
            Fields = null,
            Items = MergeComponents(components, node["components"]),
        };
        merged.Fields["children"] = node with { Fields = null, Items = MergeChildren(children, node["children"]) };
        return merged with { RootOf = inherited?.RootOf ?? [] };
    }

    static ContentNode FindBase(string name, Type kind)
    {
        var file = Content.Find(name, kind) ?? throw new ContentException($"There is no {kind.Name} named \"{name}\".");
        var definition = file.Definition.Without();
        // An object that gives no name of its own ends up with the file's name, since the deriving
        // node's fields are laid over this one.
        definition.Fields!["name"] = new(definition.File, definition.Line) { Text = file.Name };
        return definition;
    }

    static List<ContentNode> MergeComponents(List<ContentNode> merged, ContentNode? own)
    {
        // Indexes into merged that no own component has taken yet. With inherited A, B, A and own
        // A, A, the first takes index 0, leaving 1 and 2; the second matches at position 1 of
        // those, which is index 2.
        var unclaimed = Enumerable.Range(0, merged.Count).ToList();
        foreach (var component in own?.ExpectItems() ?? [])
        {
            // A subclass takes the place of its base class, and keeps the fields that were given for it.
            var type = component.TaggedType(typeof(Component));
            var match = unclaimed.FindIndex(at => merged[at].TaggedType(typeof(Component)).IsAssignableFrom(type));
            if (match < 0)
            {
                merged.Add(component);
                continue;
            }

            var at = unclaimed[match];
            unclaimed.RemoveAt(match);
            // A blank component counts as having fields, so it merges; one written as a plain
            // value or list replaces the inherited one whole.
            merged[at] = HasFields(merged[at]) && HasFields(component) ? MergeFields(merged[at], component) : component;
        }
        return merged;
    }

    static List<ContentNode> MergeChildren(List<ContentNode> merged, ContentNode? own)
    {
        var inheritedCount = merged.Count;
        foreach (var child in own?.ExpectItems() ?? [])
        {
            // Nor is its base read: a process that shows nothing has no use for its files, types or code.
            if (!GameLoop.ShowsLooks && IsLooksOnly(child))
                continue;
            // Only the inherited part is searched, so two new children of the same name both stay.
            var at = NameOf(child) is { } name ? merged.FindIndex(0, inheritedCount, it => NameOf(it) == name) : -1;
            if (at < 0)
                merged.Add(ResolveObject(child, typeof(Template), inherited: null));
            else
                merged[at] = ResolveObject(child, typeof(Template), merged[at]);
        }
        return merged;
    }

    static ContentNode MergeFields(ContentNode? under, ContentNode over)
    {
        var fields = new OrderedDictionary<string, ContentNode>(under?.ExpectFields() ?? []);
        foreach (var (key, value) in over.ExpectFields())
        {
            var former = fields.GetValueOrDefault(key);
            // A different tag means another type, whose fields need not fit, so the value replaces
            // the former one. Over a former A with x 1 and y 2, an untagged y 3 gives A with x 1
            // and y 3; tagged B, it leaves y 3 alone.
            var merges =
                former?.Fields != null && value.Fields != null && (value.Tag == null || value.Tag == former.Tag);
            fields[key] = merges ? MergeFields(former, value) : value;
        }
        return over with { Tag = over.Tag ?? under?.Tag, Text = null, Fields = fields };
    }

    /// <summary>An object that only shows, such as a HUD or a camera, which is not made where nothing is shown.</summary>
    static bool IsLooksOnly(ContentNode sceneObject) =>
        sceneObject["looksOnly"] is { } looks && (bool)new ValueReader().Read(looks, typeof(bool))!;

    static bool HasFields(ContentNode node) => node.Fields != null || node.IsBlank;

    static string? NameOf(ContentNode sceneObject) => sceneObject["name"]?.Text;
}
