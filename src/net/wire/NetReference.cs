namespace Chromadrift.Net;

/// <summary>
/// A reference to a networked object, its identity or one of its components. One that was received holds only ids
/// and is looked up at each use, so the order in which objects arrive does not matter.
/// </summary>
public struct NetReference<T>(T? target)
    where T : EngineObject
{
    static readonly bool isComponent = typeof(T).IsAssignableTo(typeof(NetComponent));

    T? target = target;
    uint netId;
    byte component;

    public readonly T? Value => netId == 0 ? target : Resolve();

    /// <summary>Whether it names an object that is not, or no longer, here.</summary>
    internal readonly bool IsDangling => netId != 0 && Resolve() == null;

    public readonly void Write(NetWriter writer)
    {
        EngineObject? value = Value;
        var part = isComponent ? value as NetComponent : null;
        var id = value == null ? 0 : IdOf(value);
        if (id == 0 && value != null)
            Log.Warning($"{value.Name} ({TypeNames.Of(value.GetType())}) is not spawned, and is sent as none.");

        writer.Write(id);
        if (id != 0 && part != null)
            writer.Write(part.Index);
    }

    public void Read(NetReader reader)
    {
        target = null;
        netId = reader.Read<uint>();
        component = netId != 0 && isComponent ? reader.Read<byte>() : default;
    }

    internal static T? ReadNow(NetReader reader)
    {
        var reference = new NetReference<T>();
        reference.Read(reader);
        var identity = NetIdentity.Find(reference.netId);
        if (isComponent && identity != null && reference.component >= identity.Components.Count)
            throw new WireException($"{identity.Name} has no component {reference.component}.");

        return reference.Value;
    }

    readonly T? Resolve()
    {
        var identity = NetIdentity.Find(netId);
        if (identity == null)
            return null;

        if (isComponent)
            return identity.ComponentAt(component) as T;
        return identity is T wanted ? wanted : identity.SceneObject as T;
    }

    static uint IdOf(EngineObject value)
    {
        if (value is NetComponent part)
            return part.NetId;

        var identity = value is SceneObject carrier ? carrier.Get<NetIdentity>() : (NetIdentity)value;
        return identity == null ? 0 : identity.NetId;
    }
}
