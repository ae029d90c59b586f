namespace Chromadrift.Engine;

/// <summary>A node of a scene: a name, a transform, and the components that give it behaviour.</summary>
public sealed class SceneObject : SceneItem
{
    internal readonly List<Component> components = [];
    internal Transform transform = null!;

    /// <summary>Makes an object under <paramref name="parent"/>, or in the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, typeof(Transform)) => Place(parent);

    /// <summary>Makes a dormant object: it is in no scene, so none of its hooks run.</summary>
    internal SceneObject(string name, Type transformType)
    {
        Name = name;
        SceneObject = this;
        transform = (Transform)Attach(transformType);
    }

    /// <summary>Makes an object with a special kind of transform, and returns that.</summary>
    public static T Create<T>(string name, Transform? parent = null)
        where T : Transform
    {
        var created = new SceneObject(name, typeof(T));
        created.Place(parent);
        return (T)created.transform;
    }

    /// <summary>An index into <see cref="Layers"/>.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            // What its colliders touch depends on it.
            foreach (var collider in GetAll<Collider>())
                collider.Refile();
        }
    }

    public string Tag { get; set; } = "";

    /// <summary>Null for the objects of a template, which only serve as originals.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The template whose root this is, or is a copy of.</summary>
    public Template? Template { get; internal set; }

    public bool IsActiveSelf { get; internal set; } = true;

    /// <summary>This and all its ancestors are switched on, in a scene.</summary>
    public bool IsActive { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        IsActiveSelf = active;
        RefreshActivity();
    }

    /// <summary>Moves a root object, with its descendants, to another scene.</summary>
    public void MoveTo(Scene scene)
    {
        if (transform.Parent != null)
            throw new InvalidOperationException($"{this} is not a root object.");

        Scene?.roots.Remove(this);
        scene.roots.Add(this);
        SetScene(scene);
    }

    public override void DestroyNow()
    {
        if (isBeingDestroyed)
            return;

        // Everything stays readable until the last hook of the tree has run.
        List<SceneObject> tree = [];
        BeginDestruction(tree);
        RefreshActivity();
        foreach (var dying in tree)
        {
            dying.CancelDestroyToken();
            foreach (var component in dying.components.ToArray())
                component.RunDestroyHook();
        }

        transform.Detach();
        foreach (var dying in tree)
        {
            // A hook may have rescued a child by giving it another parent; it is doomed all the same.
            if (dying.transform.Parent == null || !dying.transform.Parent.SceneObject.isBeingDestroyed)
                dying.transform.Detach();
        }
        foreach (var dying in tree)
        {
            dying.IsDestroyed = true;
            dying.Scene?.Counts(dying, -1);
            dying.components.ForEach(component => component.MarkDestroyed());
        }
    }

    internal bool IsDoomed => isBeingDestroyed;

    internal Component Attach(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type) && components.Count > 0)
            throw new InvalidOperationException($"{this} already has a transform.");

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.SceneObject = this;
        components.Add(component);
        return component;
    }

    internal void SetScene(Scene? scene)
    {
        if (Scene == scene)
            return;

        if (!IsDestroyed)
        {
            Scene?.Counts(this, -1);
            scene?.Counts(this, +1);
        }
        Scene = scene;
        foreach (var child in transform.children)
            child.SceneObject.SetScene(scene);
    }

    /// <summary>Puts a dormant tree into the world and wakes it.</summary>
    internal void Place(Transform? parent)
    {
        if (parent != null)
        {
            transform.SetParent(parent, keepWorldPose: false);
            return;
        }

        MoveTo(Scenes.Active);
        RefreshActivity();
    }

    internal void RefreshActivity()
    {
        if (IsActive != ShouldBeActive)
            RefreshActivity([this]);
    }

    /// <summary>Settles all the flags first, so that every hook sees the whole tree in its new state.</summary>
    internal static void RefreshActivity(ReadOnlySpan<SceneObject> roots)
    {
        var changed = ComponentBatch.Rent();
        foreach (var root in roots)
            root.SettleActivity(changed);
        changed.RefreshAndReturn();
    }

    bool ShouldBeActive =>
        IsActiveSelf
        && !isBeingDestroyed
        && (transform.Parent == null ? Scene != null : transform.Parent.SceneObject.IsActive);

    void SettleActivity(ComponentBatch changed)
    {
        if (IsActive == ShouldBeActive)
            return;

        IsActive = !IsActive;
        foreach (var component in components)
            changed.Add(component);
        foreach (var child in transform.children)
            child.SceneObject.SettleActivity(changed);
    }

    void BeginDestruction(List<SceneObject> tree)
    {
        if (isBeingDestroyed)
            return;

        isBeingDestroyed = true;
        tree.Add(this);
        foreach (var child in transform.children)
            child.SceneObject.BeginDestruction(tree);
    }
}
