namespace GameplayFramework;

/// <summary>What a transform keeps when it is attached to a new parent.</summary>
public enum EAttachmentRule
{
    KeepRelative,
    KeepWorld,
    SnapToTarget,
}
