/*
 * On a client that already knows the target at construction, hangs a beam in the target team's
 * style on this object, leaves the aiming to the base class, and gives the beam back to the pool
 * when play ends.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>A link whose beam is a pooled one, in the style of the target's team.</summary>
public class LinkToTargetCharacter_Stylized : LinkToTargetCharacter
{
    public string assetName = "";
    public EStylizeType stylizeType;

    SceneObject? beamObject;

    protected override void OnValidate()
    {
        base.OnValidate();
        beam = null;
    }

    protected override void OnConstruct()
    {
        // Must come first: the base sets beam to null, which would wipe the one assigned below.
        base.OnConstruct();
        if (!isClient || targetCharacter == null)
            return;

        beamObject = ActorView.Attach(
            GameplayUtility.InstantiateStylizedObject(assetName, targetCharacter.SyncTeamId, stylizeType),
            Transform
        );
        if (beamObject != null)
            beam = beamObject.Get<BeamEffect>();
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        ActorView.Release(ref beamObject);
    }
}
