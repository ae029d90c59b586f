using System.Collections;
using System.Reflection;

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
        foreach (var holder in StoredShape.Of(from.GetType()).Holders)
            holder.Copy(from, to, this);

        if (to is ValueType and IAfterLoad inPlace)
            inPlace.OnAfterLoad();
        else if (to is IAfterLoad later)
            loaded.Add(later);
    }

    /// <summary>Copies one member by reflection.</summary>
    internal void CopyMember(StoredMember member, object from, object to)
    {
        var value = member.Get(from);
        if (!MayKeep(value) || !IsKept(value!, member.Get(to)))
            member.Set(to, Copy(value));
    }

    /// <summary>A run-time helper, which the copy keeps if it has its own of the same type.</summary>
    static bool MayKeep(object? value) => value != null && StoredShape.Of(value.GetType()).IsOpaque;

    static bool IsKept(object value, object? current) => current?.GetType() == value.GetType();

    // The code made for a class's members calls these.
    internal static readonly MethodInfo MayKeepMethod = Method(nameof(MayKeep));
    internal static readonly MethodInfo IsKeptMethod = Method(nameof(IsKept));
    internal static readonly MethodInfo CopyMethod = Method(nameof(Copy));

    static MethodInfo Method(string name) =>
        typeof(DeepCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)!;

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
