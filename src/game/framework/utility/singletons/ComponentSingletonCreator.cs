/*
 * Searches the scenes for a component and, failing that, builds one on a root named after its type
 * or at the path its attribute gives. Roots made here persist across scene loads except in
 * unit-test mode. Storing the result is left to the caller, since each call searches again.
 */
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
            instance = typeof(T).GetCustomAttribute<ComponentSingletonPath>() is { } path
                ? CreateComponentOnSceneObject<T>(path.PathInHierarchy, dontDestroy: true)
                : MakeRoot(typeof(T).Name, dontDestroy: true).Add<T>();
        // Runs for a found instance as well as a new one.
        instance.OnSingletonInit();
        return instance;
    }

    /// <summary>Adds the component at the end of the path, building what is missing of it.</summary>
    static T CreateComponentOnSceneObject<T>(string? path, bool dontDestroy)
        where T : Component
    {
        if (string.IsNullOrEmpty(path))
            return MakeRoot("Singleton of " + typeof(T).Name, dontDestroy).Add<T>();

        var names = path.Split('/');
        var top = Scenes.FindObject(names[0]);
        // For "Managers/Sound" the fold starts at Managers, steps to its child Sound and adds the
        // component there. A top object that already exists is used as it is, without being made
        // persistent.
        return names.Skip(1).Aggregate(top != null ? top : MakeRoot(names[0], dontDestroy), FindOrMakeChild).Add<T>();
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

    static SceneObject MakeRoot(string name, bool dontDestroy)
    {
        var root = new SceneObject(name);
        if (dontDestroy && !IsUnitTestMode)
            root.Persist();
        return root;
    }
}
