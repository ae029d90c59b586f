namespace Chromadrift.Battle.Characters;

/// <summary>A line from the local character to a place that the tutorial wants it to go.</summary>
public sealed class CharacterGuidelineIndicator : Component
{
    public LookAtTarget? sourceLookTarget;
    public BeamEffect? beam;

    /// <summary>How far short of the target the line ends.</summary>
    public float lineOffset = 1;

    Transform? destinationRoot;
    Transform lineTarget = null!;

    public void Initialize()
    {
        if (beam == null)
            beam = GetInChildren<BeamEffect>();
        destinationRoot = new SceneObject("Destination", Transform).Add<LookAtTarget>().Transform;
        lineTarget = new SceneObject("Offset", destinationRoot).Transform;
    }

    public void SetTarget(Transform? target)
    {
        // The destination also goes when the target that it hangs on is destroyed.
        if (destinationRoot == null)
            Initialize();

        destinationRoot!.SetParent(target != null ? target : Transform);
        destinationRoot.LocalPosition = Vector3.Zero;
        if (target != null)
        {
            destinationRoot.Require<LookAtTarget>().target = Transform;
            lineTarget.LocalPosition = Vector3.Forward * lineOffset;
        }

        if (sourceLookTarget != null)
            sourceLookTarget.target = target;
        if (beam != null)
            beam.target = lineTarget;
    }

    // It may hang on the target, where it would outlive the indicator.
    protected override void OnDestroy()
    {
        if (destinationRoot != null)
            destinationRoot.SceneObject.Destroy();
    }
}
