namespace Chromadrift.Battle.Skills;

/// <summary>Takes, on every read, a new pooled copy of a template in the style of an actor's team.</summary>
public class GetStylizedObjectInstanceForActor : Getter<SceneObject?>
{
    public Actor? actor;
    public EStylizeType stylizeType = EStylizeType.Color;
    public string assetName = "";

    public static Getter<SceneObject?> Create() => new GetStylizedObjectInstanceForActor();

    public override SceneObject? Get(ScriptArgs args) =>
        actor is ITeamActor member && assetName != ""
            ? GameplayUtility.InstantiateStylizedObject(assetName, member.GetTeamId(), stylizeType)
            : null;
}
