namespace Chromadrift.Battle.Skills;

/// <summary>Aims a beam at a bone of a character, as soon as both exist on this client.</summary>
public partial class LinkToTargetCharacter : ActorComponent
{
    public BeamEffect? beam;
    public string boneName = "Bone_up";

    bool linked;

    [Replicated]
    public partial CharacterNet? targetCharacter { get; set; }

    protected override void OnValidate()
    {
        base.OnValidate();
        beam = Get<BeamEffect>();
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        (beam, linked) = (null, false);
    }

    protected override void OnLateUpdate()
    {
        if (!isClient || linked)
            return;

        if (beam == null)
            beam = GetInChildren<BeamEffect>();
        if (beam == null)
            return;

        beam.target = FindBone();
        linked = beam.target != null;
    }

    Transform? FindBone()
    {
        if (targetCharacter == null || targetCharacter.mCharacterClient == null)
            return null;

        // Level by level, from the model itself: a shallow bone of that name wins over a deeper one.
        var view = targetCharacter.mCharacterClient.MView;
        return view != null && view.ChildCount > 0
            ? view.GetChild(0).BFSVisit(static (node, name) => node.Name == name ? node : null, boneName)
            : null;
    }
}
