namespace Chromadrift.Battle.Characters;

/// <summary>What an animation event makes the <see cref="CharacterAnimatorEventManager"/> do.</summary>
public enum AnimEventFunctionType
{
    CameraShake,
    PlayEffect,
    ChangeLayerWeight,
    PlayAudio,
    ChangeRoleModel,
    ResetRoleModel,
    ChangeRoleState,
    EnterPaintMaterial,
    ExitPaintMaterial,
}
