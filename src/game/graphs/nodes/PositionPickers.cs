using Forgeloom.Runtime.Common;

namespace Chromadrift.Graphs;

/// <summary>
/// Draws a point around the script's own object; if that is not navigable, it gives the object's position. Without an
/// object there is nothing to draw around, and it gives the zero vector.
/// </summary>
public abstract class RandomPosition : Getter<Vector3>
{
    public sealed override Vector3 Get(ScriptArgs args)
    {
        if (args.Self == null)
            return Vector3.Zero;

        var self = args.Self.Transform;
        return Navigation.TryFindNearest(self.Position + Offset(self), 0.1f, ~NavAreas.NotWalkable, out var ground)
            ? ground
            : self.Position;
    }

    protected abstract Vector3 Offset(Transform self);
}

/// <summary>The distance is uniform, not the area, so points gather towards the centre.</summary>
public sealed class GetPositionRandomInCircle : RandomPosition
{
    [Shorthand]
    public float Radius;

    public override string String => "Get Position Random In Circle";

    protected override Vector3 Offset(Transform self) =>
        Quaternion.FromYaw(Chance.Range(0f, 360f)) * self.Forward * Chance.Range(0, Radius);
}

/// <summary>Along the world's axes.</summary>
public sealed class GetPositionRandomInRectangle : RandomPosition
{
    public float width;
    public float height;

    public override string String => "Get Position Random In Rectangle";

    protected override Vector3 Offset(Transform self) =>
        new(Chance.Range(-width / 2, width / 2), 0, Chance.Range(-height / 2, height / 2));
}

/// <summary>Asks another getter several times; a count below 1 gives an empty list.</summary>
public sealed class GetMultiplePositions : PropertyTypeGetVector3List
{
    public int count;
    public Getter<Vector3> position = new PositionOf();

    public override string String => "Get Multiple Positions To Put Into The List";

    public override List<Vector3> Get(ScriptArgs args) =>
        [.. Enumerable.Range(0, Math.Max(count, 0)).Select(_ => position.Get(args))];
}

/// <summary>Deals the markers that were below an object at the first use, each once before any comes again.</summary>
public sealed class GetPositionRandomFromChildrenObjectList : Getter<SceneObject?>
{
    public Getter<SceneObject?> parent = new SelfObject();

    List<ScriptMarker>? candidatePositions;
    int index = int.MaxValue;

    public override string String => "Get Position Random From List";

    public override SceneObject? Get(ScriptArgs args)
    {
        candidatePositions ??= parent.Get(args) is SceneObject holder ? holder.GetAllInChildren<ScriptMarker>() : [];
        if (candidatePositions.Count == 0)
            return null;

        if (index >= candidatePositions.Count)
        {
            AlgoImpl.KSRandomize(candidatePositions);
            index = 0;
        }
        return candidatePositions[index++].SceneObject;
    }
}
