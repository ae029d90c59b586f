namespace GameplayFramework;

/// <summary>Where in the hierarchy a <see cref="ComponentSingleton{T}"/> is made, such as "Managers/Sound".</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ComponentSingletonPath(string pathInHierarchy) : Attribute
{
    public string PathInHierarchy => pathInHierarchy;
}
