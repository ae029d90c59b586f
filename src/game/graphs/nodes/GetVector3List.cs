namespace Forgeloom.Runtime.Common;

/// <summary>A list of points written in the script. It gives the list itself, not a copy.</summary>
public sealed class GetVector3List : Getter<List<Vector3>>
{
    [Shorthand]
    public List<Vector3> m_V3List = [];

    public override string String => "m_V3List";

    public override List<Vector3> Get(ScriptArgs args) => m_V3List;

    public override List<Vector3> Get(SceneObject? self) => m_V3List;
}
