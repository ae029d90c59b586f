/*
 * Converts content nodes to objects by recursion over the declared types. Read settles null, tags
 * and references first, then tries a plain value, a collection and a record in turn. A record is
 * made by a shorthand method or created and passed to Fill, which sends each member through Set
 * and so back to Read. Inner values are thus complete before the hooks of their holder run or are
 * queued. With a resolver and a hook list, one reader serves a component within a tree; without
 * them, paths are not followed and hooks run at once.
 */
using System.Collections;
using System.Globalization;

namespace Chromadrift.Engine;

/// <summary>Turns YAML into values of the declared types.</summary>
/// <param name="resolveInner">Follows references within the tree being read, if there is one.</param>
/// <param name="deferredHooks">Collects the after-load hooks of a tree, which run once all of it is filled.</param>
sealed class ValueReader(
    Func<ContentNode, Type, EngineObject>? resolveInner = null,
    List<(ContentNode, Action)>? deferredHooks = null
)
{
    /// <summary>
    /// The current value matters only to ReadRecord, which fills it further instead of starting
    /// from a new instance.
    /// </summary>
    public object? Read(ContentNode node, Type type, object? current = null)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (node.IsNull)
        {
            // An unquoted # after a space starts a YAML comment, so "tint: #ff0000" arrives here
            // as an empty value.
            if (node.IsBlank)
                throw node.Fault("The value is missing. Write null for none, and put \"#colours\" in quotes.");
            return !type.IsValueType || underlying != null ? null : throw node.Fault($"A {type.Name} cannot be null.");
        }

        type = underlying ?? type;
        if (node.Tag != null && type.IsAssignableTo(typeof(SceneItem)))
            throw node.Fault("A component is listed under an object, and referred to here by its path.");
        // A tag replaces the declared type with the one it names, and also rules out a reference:
        // the value is then read as written inline.
        if (node.Tag != null)
            type = node.TaggedType(type);
        else if (type == typeof(object))
            type = NaturalType(node);
        else if (node.Text != null && ReadReference(node, type) is object reference)
            return reference;

        // Each reader answers null for a type that it does not handle, which passes the node on to
        // the next. ReadRecord comes last and takes whatever is left.
        return node.Blame(() => ReadPlain(node, type) ?? ReadCollection(node, type) ?? ReadRecord(node, type, current));
    }

    /// <summary>Sets the members that <paramref name="node"/> gives, and leaves the others as they are.</summary>
    public void Fill(object target, ContentNode node)
    {
        var shape = StoredShape.Of(target.GetType());
        // The tag has already chosen the target's type. Left on, it would be looked up again as
        // the type of the shorthand member.
        if (ShorthandMember(shape, node) is { } shorthand)
            Set(target, shorthand, node with { Tag = null });
        else
            foreach (var (key, value) in node.ExpectFields())
                Set(
                    target,
                    shape.Find(key) ?? throw value.Fault($"{target.GetType().Name} has no field \"{key}\"."),
                    value
                );

        // A struct is copied out of its box when it is assigned, so its hook cannot wait.
        if (target is IAfterLoad loaded)
            RunHook(node, loaded.OnAfterLoad, mayWait: target is not ValueType);
        if (target is DataAsset asset)
        {
            // Queued behind the asset's own OnAfterLoad, so validation sees the derived state
            // whether or not hooks wait.
            RunHook(node, asset.OnValidate, mayWait: true);
            ContentFile.Filled(asset, node);
        }
    }

    /// <summary>
    /// A hook's failure is reported at the node's line. For a waiting hook, whoever runs the list
    /// must see to that, which is why the node is stored with it.
    /// </summary>
    void RunHook(ContentNode node, Action hook, bool mayWait)
    {
        if (mayWait && deferredHooks != null)
            deferredHooks.Add((node, hook));
        else
            node.Blame(hook);
    }

    // Code relies on a member that it declares never null, as on a value.
    void Set(object target, StoredMember member, ContentNode node)
    {
        // The value is skipped unread, so a mistake in it goes unreported when looks are not
        // shown.
        if (member.IsLooksOnly && !GameLoop.ShowsLooks)
            return;
        // A struct member starts from its present value, so a mapping that names one field keeps
        // the others: with defaults a = 1 and b = 2, "{a: 5}" gives 5 and 2. A class member gets
        // no current value and is made anew. Blank values and nulls for value types go on to Read,
        // which has its own messages for them.
        node.Blame(() =>
            member.Set(
                target,
                node.IsNull && !node.IsBlank && !member.MayBeNull && !member.Type.IsValueType
                    ? throw node.Fault($"\"{member.Name}\" cannot be null.")
                    : Read(node, member.Type, member.Type.IsValueType ? member.Get(target) : null)
            )
        );
    }

    /// <summary>
    /// Null means that the text is no reference and should be read as a value. A plain interface
    /// counts as a possible reference, since a component or an asset may implement it.
    /// </summary>
    object? ReadReference(ContentNode node, Type type)
    {
        var isObject = type.IsAssignableTo(typeof(EngineObject));
        if (!isObject && !(type.IsInterface && !type.IsGenericType))
            return null;

        var text = node.Text!;
        // Paths lead to objects and components of the tree, so a field for a data asset takes its
        // text as a name even if it starts with one of these characters.
        if (resolveInner != null && text is ['.' or '/' or '~', ..] && !type.IsAssignableTo(typeof(DataAsset)))
            return resolveInner(node, type);

        // A name that no asset has may still be the shorthand of an inline one.
        if (StoredShape.Of(type).HasShorthand && !type.IsAssignableTo(typeof(SceneItem)) && !Content.Exists(text, type))
            return null;
        return node.Blame(() => Content.Require(text, type));
    }

    /// <summary>
    /// Picks a type where the field is declared only as object. The order matters: 3 is an int,
    /// while 3.5 and 3000000000, which overflows an int, become floats. Quotes keep "3" a string.
    /// </summary>
    static Type NaturalType(ContentNode node) =>
        node switch
        {
            { Items: not null } => typeof(List<object>),
            { Fields: not null } => typeof(Dictionary<string, object>),
            { IsQuoted: true } => typeof(string),
            { Text: "true" or "false" } => typeof(bool),
            _ when int.TryParse(node.Text, CultureInfo.InvariantCulture, out _) => typeof(int),
            _ when float.TryParse(node.Text, CultureInfo.InvariantCulture, out _) => typeof(float),
            _ => typeof(string),
        };

    object? ReadPlain(ContentNode node, Type type)
    {
        if (type == typeof(string))
            return node.ExpectText();
        if (type.IsPrimitive)
            return ReadPrimitive(node, type);
        if (type.IsEnum)
            return ReadEnum(node, type);
        if (type == typeof(Type))
            return TypeCatalog.Require(node.ExpectText(), typeof(object));
        if (type == typeof(Guid))
            return Guid.Parse(node.ExpectText());
        if (type == typeof(Vector2))
            return new Vector2(ReadNumbers(node, 2));
        if (type == typeof(Vector3))
            return new Vector3(ReadNumbers(node, 3));
        if (type == typeof(Vector4))
            return new Vector4(ReadNumbers(node, 4));
        // The single number must be caught first, as ReadNumbers would repeat it for all three
        // angles: 90 is a yaw, [0, 90, 0] a set of Euler angles.
        if (type == typeof(Quaternion))
            return node.Text != null
                ? Quaternion.FromYaw(ReadNumbers(node, 1)[0])
                : Quaternion.FromEuler(new Vector3(ReadNumbers(node, 3)));
        return null;
    }

    static object ReadPrimitive(ContentNode node, Type type)
    {
        // Turns YAML's .inf and -.inf into the Infinity and -Infinity that .NET parses.
        var text = node.ExpectText().Replace(".inf", "Infinity");
        try
        {
            return Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception failure) when (failure is FormatException or OverflowException)
        {
            throw node.Fault($"\"{text}\" is not a valid {type.Name}.");
        }
    }

    /// <summary>A name or a number; for flags also a list of names.</summary>
    static object ReadEnum(ContentNode node, Type type)
    {
        // The list [A, B] becomes "A,B", which Enum.TryParse combines into one value. An empty
        // list becomes "0", no flags at all.
        var text =
            node.Items == null
                ? node.ExpectText()
                : string.Join(",", node.Items.Select(item => item.ExpectText()).DefaultIfEmpty("0"));
        return Enum.TryParse(type, text, ignoreCase: true, out var value)
            ? value
            : throw node.Fault($"\"{text}\" is not a {type.Name}: {string.Join(", ", Enum.GetNames(type))}.");
    }

    /// <summary>One number stands for all of them.</summary>
    float[] ReadNumbers(ContentNode node, int count)
    {
        // A scalar 2 read for three numbers gives 2, 2, 2. The tag is dropped because it named the
        // type of the whole value, not of a number.
        var items = node.Items ?? [.. Enumerable.Repeat(node, count)];
        return items.Count == count
            ? [.. items.Select(item => (float)Read(item with { Tag = null }, typeof(float))!)]
            : throw node.Fault($"Expected {count} numbers.");
    }

    object? ReadCollection(ContentNode node, Type type)
    {
        var shape = StoredShape.Of(type);
        if (shape.ItemType is not { } itemType)
            return null;

        // An item type without a key type means a list, and with one a dictionary.
        if (shape.KeyType is not { } keyType)
            return shape.MakeList([.. node.ExpectItems().Select(item => Read(item, itemType))]);

        // A dictionary of ours may also be written as a list, through its shorthand.
        if (node.Items != null && shape.Factories.Length > 0 && ReadThroughFactory(node, shape) is { } made)
            return made;

        var dictionary = (IDictionary)shape.Create();
        // The key is marked as quoted so that a key such as null or ~ is read as text and not as a
        // missing value. It is then converted like any other value, so "3" can serve as an int
        // key.
        foreach (var (key, value) in node.ExpectFields())
            dictionary.Add(
                Read(new(value.File, value.Line) { Text = key, IsQuoted = true }, keyType)!,
                Read(value, itemType)
            );
        return dictionary;
    }

    object ReadRecord(ContentNode node, Type type, object? current)
    {
        var shape = StoredShape.Of(type);
        // Shorthand methods come before the check for an abstract type, since a method on such a
        // type can choose which subclass to make.
        if (node.Fields == null && !node.IsBlank && ReadThroughFactory(node with { Tag = null }, shape) is { } made)
            return made;
        if (type.IsAbstract)
            throw node.Fault($"Say which {type.Name} this is, with !TypeName.");

        var record = type.IsInstanceOfType(current) ? current : shape.Create();
        // A tag with nothing after it has no fields to set, so the record keeps its defaults, but
        // its hooks still run or are queued.
        Fill(record, node);
        return record;
    }

    /// <summary>Tries the shorthand methods in the order of their declaration. One that answers none passes.</summary>
    object? ReadThroughFactory(ContentNode node, StoredShape shape)
    {
        ContentException? fault = null;
        foreach (var factory in shape.Factories)
        {
            var parameter = factory.GetParameters()[0].ParameterType;
            if (!Suits(node, parameter))
                continue;

            try
            {
                // Blame turns whatever the method or the reading of its argument throws into a
                // ContentException, so one failed attempt does not keep later methods from being
                // tried.
                if (node.Blame(() => factory.Invoke(null, [Read(node, parameter)])) is { } made)
                    return made;
            }
            catch (ContentException failure)
            {
                fault = failure;
            }
        }
        // The last fault is thrown only if nothing else can take the value. If a shorthand member
        // can, null sends the caller on, and for a record Fill then sets that member.
        return fault == null || ShorthandMember(shape, node) != null ? null : throw fault;
    }

    /// <summary>
    /// Finds the first declared member that can take the whole value, or null if it should be read
    /// field by field. For a type with a field speed and a shorthand dictionary, "{speed: 2}" sets
    /// the field while "{a: 1}" goes into the dictionary.
    /// </summary>
    static StoredMember? ShorthandMember(StoredShape shape, ContentNode node)
    {
        if (node.Fields == null)
            return node.IsBlank
                ? null
                : Array.Find(shape.Members, member => member.IsShorthand && Suits(node, member.Type));

        // A mapping is a shorthand only for a dictionary, and only if it names none of the type's own fields.
        return node.Fields.Count == 0 || node.Fields.Keys.Any(key => shape.Find(key) != null)
            ? null
            : Array.Find(shape.Members, member => member.IsShorthand && StoredShape.Of(member.Type).KeyType != null);
    }

    /// <summary>
    /// A rough test by form alone, for lists and scalars: a list suits all but primitives and
    /// strings, a scalar all but collections. Whether the content really fits shows only when it is
    /// read.
    /// </summary>
    static bool Suits(ContentNode node, Type type) =>
        node.Items != null ? !type.IsPrimitive && type != typeof(string) : StoredShape.Of(type).ItemType == null;
}
