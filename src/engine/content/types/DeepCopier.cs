using System.Collections;

namespace Chromadrift.Engine;

/// <summary>Copies stored members deeply. References into the copied tree lead into the copy; all others are kept.</summary>
sealed class DeepCopier
{
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component From, Component To)> components = [];
    readonly List<IAfterLoad> loaded = [];

    // Copies are made at every spawn, so their tables are kept. Content may be read off the main thread.
    [ThreadStatic]
    static Stack<DeepCopier>? idle;

    /// <summary>Gives a dormant copy of the item's object and all below it, and returns the item's counterpart.</summary>
    public static T CopyTree<T>(T original)
        where T : SceneItem
    {
        var copier = Rent();
        try
        {
            copier.CopyObjects(original.SceneObject, parent: null);
            foreach (var (from, to) in copier.components)
                copier.CopyMembers(from, to);
            copier.RunHooks();
            return (T)copier.copies[original];
        }
        finally
        {
            copier.Return();
        }
    }

    /// <summary>
    /// Lays the stored members of the original's tree back over an earlier copy of it, references into the tree leading
    /// into the copy, so that it holds what a fresh copy would. False, and nothing changed, once the copy's objects or
    /// components no longer pair with the original's.
    /// </summary>
    public static bool Restore(SceneObject original, SceneObject copy)
    {
        var copier = Rent();
        try
        {
            if (!copier.Pair(original, copy))
                return false;

            copier.RestoreObjects(original, copy);
            foreach (var (from, to) in copier.components)
                copier.CopyMembers(from, to);
            copier.RunHooks();
            foreach (var (_, to) in copier.components)
                to.Renew();
            return true;
        }
        finally
        {
            copier.Return();
        }
    }

    public static T CopyAsset<T>(T original)
        where T : DataAsset
    {
        var copier = Rent();
        try
        {
            var copy = (T)StoredShape.Of(original.GetType()).Create();
            copy.Name = original.Name;
            copier.copies[original] = copy;
            copier.CopyMembers(original, copy);
            copier.RunHooks();
            return copy;
        }
        finally
        {
            copier.Return();
        }
    }

    /// <summary>A copier kept from an earlier copy, empty; a hook that copies while this one works gets another.</summary>
    static DeepCopier Rent() => (idle ??= []).TryPop(out var copier) ? copier : new();

    void Return()
    {
        copies.Clear();
        components.Clear();
        loaded.Clear();
        idle!.Push(this);
    }

    void RunHooks() => loaded.ForEach(value => value.OnAfterLoad());

    void CopyObjects(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name, original.Transform.GetType())
        {
            IsActiveSelf = original.IsActiveSelf,
            Layer = original.Layer,
            Tag = original.Tag,
            Template = original.Template,
        };
        copy.Transform.Relink(parent);
        copies[original] = copy;

        foreach (var component in original.components)
        {
            var counterpart = component is Transform ? copy.Transform : copy.Attach(component.GetType());
            copies[component] = counterpart;
            components.Add((component, counterpart));
        }
        foreach (var child in original.Transform.children)
            CopyObjects(child.SceneObject, copy.Transform);
    }

    bool Pair(SceneObject original, SceneObject copy)
    {
        if (
            original.components.Count != copy.components.Count
            || original.Transform.children.Count != copy.Transform.children.Count
        )
            return false;

        copies[original] = copy;
        for (var i = 0; i < original.components.Count; i++)
        {
            var (component, counterpart) = (original.components[i], copy.components[i]);
            if (component.GetType() != counterpart.GetType() || counterpart.IsDestroyed)
                return false;
            copies[component] = counterpart;
            components.Add((component, counterpart));
        }
        for (var i = 0; i < original.Transform.children.Count; i++)
        {
            if (!Pair(original.Transform.children[i].SceneObject, copy.Transform.children[i].SceneObject))
                return false;
        }
        return true;
    }

    /// <summary>The copy's root keeps its own activity, which its holder decides.</summary>
    void RestoreObjects(SceneObject original, SceneObject copy)
    {
        (copy.Name, copy.Layer, copy.Tag) = (original.Name, original.Layer, original.Tag);
        for (var i = 0; i < original.Transform.children.Count; i++)
        {
            var (child, counterpart) = (
                original.Transform.children[i].SceneObject,
                copy.Transform.children[i].SceneObject
            );
            RestoreObjects(child, counterpart);
            if (counterpart.IsActiveSelf != child.IsActiveSelf)
                counterpart.SetActive(child.IsActiveSelf);
        }
    }

    void CopyMembers(object from, object to)
    {
        foreach (var step in StoredShape.Of(from.GetType()).CopySteps)
        {
            if (step.CopyFlat != null)
            {
                step.CopyFlat(from, to);
                continue;
            }

            var member = step.Member!;
            var value = member.Get(from);
            if (value != null && IsOpaque(value.GetType()) && member.Get(to)?.GetType() == value.GetType())
                continue;
            member.Set(to, Copy(value));
        }

        if (to is ValueType and IAfterLoad inPlace)
            inPlace.OnAfterLoad();
        else if (to is IAfterLoad later)
            loaded.Add(later);
    }

    /// <summary>Run-time helpers with nothing stored in them: the copy keeps the one that its constructor made.</summary>
    static bool IsOpaque(Type type) =>
        !type.IsValueType
        && StoredShape.Of(type) is { IsFlat: false, ItemType: null, Members: [] }
        && !type.IsAssignableTo(typeof(EngineObject));

    object? Copy(object? value)
    {
        if (value == null)
            return null;

        var shape = StoredShape.Of(value.GetType());
        if (shape.IsFlat)
            return value;
        if (copies.TryGetValue(value, out var known))
            return known;
        if (value is EngineObject)
            return value;
        if (shape.ItemType != null)
            return CopyCollection((IEnumerable)value, shape);
        if (!shape.CanCreate)
            return value;

        var copy =
            value is ValueType
                ? System.Runtime.CompilerServices.RuntimeHelpers.GetObjectValue(value)
                : copies[value] = shape.Create();
        CopyMembers(value, copy);
        return copy;
    }

    object CopyCollection(IEnumerable collection, StoredShape shape)
    {
        if (collection is Array array && StoredShape.Of(shape.ItemType!).IsFlat)
            return array.Clone();
        if (collection is not IDictionary entries)
        {
            var items = new List<object?>();
            foreach (var item in collection)
                items.Add(Copy(item));
            return shape.MakeList(items);
        }

        var copy = (IDictionary)shape.Create();
        foreach (DictionaryEntry entry in entries)
            copy.Add(Copy(entry.Key)!, Copy(entry.Value));
        return copy;
    }
}
