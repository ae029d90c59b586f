using System.Reflection;

namespace GameplayFramework;

/// <summary>Finds or makes the instance of a <see cref="ComponentSingleton{T}"/>.</summary>
public static class ComponentSingletonCreator
{
    /// <summary>Makes nothing persistent, and lets disposal destroy at once.</summary>
    public static bool IsUnitTestMode { get; set; }

    public static T CreateComponentSingleton<T>()
        where T : Component, ISingleton
    {
        var instance = Scenes.Find<T>();
        if (instance == null)
            instance = MakeHolder(typeof(T)).Add<T>();
        instance.OnSingletonInit();
        return instance;
    }

    static SceneObject MakeHolder(Type type)
    {
        if (type.GetCustomAttribute<ComponentSingletonPath>() is not { } path)
            return MakeRoot(type.Name);
        if (string.IsNullOrEmpty(path.PathInHierarchy))
            return MakeRoot("Singleton of " + type.Name);

        var names = path.PathInHierarchy.Split('/');
        var top = Scenes.FindObject(names[0]);
        return names.Skip(1).Aggregate(top != null ? top : MakeRoot(names[0]), FindOrMakeChild);
    }

    static SceneObject FindOrMakeChild(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.Name == name)
                return child.SceneObject;
        }
        return new(name, parent.Transform);
    }

    static SceneObject MakeRoot(string name)
    {
        var root = new SceneObject(name);
        if (!IsUnitTestMode)
            root.Persist();
        return root;
    }
}
