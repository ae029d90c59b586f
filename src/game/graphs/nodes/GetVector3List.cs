namespace Forgeloom.Runtime.Common;

/// <summary>The base of the getters that yield a list of positions.</summary>
public abstract class PropertyTypeGetVector3List : Getter<List<Vector3>>
{
    /// <summary>The list, when it is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? Get<T>(ScriptArgs args)
        where T : class => Get(args) as T;

    /// <summary>Evaluated with the component's object as self and target.</summary>
    public T? Get<T>(Component component)
        where T : class => Get<T>(new ScriptArgs(component.SceneObject));
}

/// <summary>Holds one position-list getter, by default an empty list written in the script.</summary>
public sealed class PropertyGetVector3List : Getter<List<Vector3>>
{
    public PropertyTypeGetVector3List m_Property = new GetVector3List();

    public PropertyGetVector3List() { }

    public PropertyGetVector3List(List<Vector3> list) => m_Property = new GetVector3List { m_V3List = list };

    public PropertyGetVector3List(PropertyTypeGetVector3List property) => m_Property = property;

    [Shorthand]
    static PropertyGetVector3List Of(List<Vector3> list) => new(list);

    public override string String => m_Property.String;

    public override List<Vector3> Get(ScriptArgs args) => m_Property.Get(args);

    public override List<Vector3> Get(SceneObject? self) => m_Property.Get(self);

    public T? Get<T>(ScriptArgs args)
        where T : class => m_Property.Get<T>(args);
}

/// <summary>A list of points written in the script. It gives the list itself, not a copy.</summary>
public sealed class GetVector3List : PropertyTypeGetVector3List
{
    [Shorthand]
    public List<Vector3> m_V3List = [];

    public override string String => "m_V3List";

    public override List<Vector3> Get(ScriptArgs args) => m_V3List;

    public override List<Vector3> Get(SceneObject? self) => m_V3List;
}
