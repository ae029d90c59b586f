namespace Chromadrift.Engine;

public partial class Transform
{
    internal readonly List<Transform> children = [];

    public Transform? Parent { get; private set; }

    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>The live list, in sibling order: copy it before a loop that moves or destroys children at once.</summary>
    public ReadOnlySpan<Transform> Children => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children);

    public int ChildCount => children.Count;

    /// <summary>The names from the root down to here, joined by "/".</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The place among the siblings. A value out of range means first or last.</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent.children.IndexOf(this) : SceneObject.Scene?.roots.IndexOf(SceneObject) ?? 0;
        set
        {
            if (Parent != null)
            {
                Reorder(Parent.children, this, value);
                Parent.Notify(Hook.ChildrenChanged);
            }
            else if (SceneObject.Scene is { } scene)
                Reorder(scene.roots, SceneObject, value);
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>True for this transform too.</summary>
    public bool IsUnder(Transform ancestor) => this == ancestor || (Parent != null && Parent.IsUnder(ancestor));

    /// <summary>The descendant at a path of names such as "Body/Head", active or not.</summary>
    public Transform? Find(string? path) => Find(path.AsSpan());

    public Transform? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;

        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var child in children)
        {
            if (!first.SequenceEqual(child.Name))
                continue;

            var found = slash < 0 ? child : child.Find(path[(slash + 1)..]);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first descendant of this name at any depth, active or not.</summary>
    public Transform? FindBelow(string name)
    {
        foreach (var child in children)
        {
            var found = child.Name == name ? child : child.FindBelow(name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Makes this the last child of <paramref name="parent"/>, or a root of its scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || SceneObject.IsDoomed)
            return;
        if (parent != null && parent.IsUnder(this))
            throw new InvalidOperationException($"{Name} cannot go under its own descendant {parent.Name}.");
        if (parent != null && parent.SceneObject.IsDoomed)
            throw new InvalidOperationException($"{Name} cannot go under {parent.Name}, which is being destroyed.");

        if (keepWorldPose)
            RelinkInPlace(parent);
        else
            Relink(parent);

        NotifyParentChanged();
        SceneObject.RefreshActivity();
        if (parent != null)
            parent.Notify(Hook.ChildrenChanged);
    }

    /// <summary>Changes the links and nothing else; the caller sees to activity.</summary>
    internal void Relink(Transform? parent)
    {
        Detach();
        Invalidate();
        if (parent == null)
        {
            SceneObject.Scene?.roots.Add(SceneObject);
            return;
        }

        Parent = parent;
        parent.children.Add(this);
        SceneObject.SetScene(parent.SceneObject.Scene);
    }

    internal void Detach()
    {
        var former = Parent;
        if (former == null)
        {
            SceneObject.Scene?.roots.Remove(SceneObject);
            return;
        }

        Parent = null;
        former.children.Remove(this);
        former.Notify(Hook.ChildrenChanged);
    }

    /// <summary>Puts a transform of another kind in this one's place in the tree. This one counts as destroyed.</summary>
    internal T ReplaceWith<T>()
        where T : Transform, new()
    {
        T heir = new()
        {
            SceneObject = SceneObject,
            Parent = Parent,
            LocalRotation = LocalRotation,
            LocalScale = LocalScale,
        };
        SceneObject.components[0] = SceneObject.transform = heir;
        if (Parent != null)
            Parent.children[SiblingIndex] = heir;

        Invalidate();
        heir.children.AddRange(children);
        children.ForEach(child => child.Parent = heir);
        children.Clear();
        MarkDestroyed();
        heir.Refresh();
        heir.NotifyParentChanged();
        return heir;
    }

    void RelinkInPlace(Transform? parent)
    {
        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Relink(parent);
        SetPose(position, rotation);

        var outer = parent == null ? Vector3.One : parent.WorldScale;
        if (outer.X * outer.Y * outer.Z != 0)
            LocalScale = scale / outer;
    }

    void Notify(Hook hook)
    {
        if (SceneObject.IsDoomed)
            return;

        for (var i = 0; i < SceneObject.components.Count; i++)
            SceneObject.components[i].Run(hook);
    }

    void NotifyParentChanged()
    {
        Notify(Hook.ParentChanged);
        for (var i = 0; i < children.Count; i++)
            children[i].NotifyParentChanged();
    }

    static void Reorder<T>(List<T> siblings, T item, int index)
    {
        siblings.Remove(item);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), item);
    }
}
