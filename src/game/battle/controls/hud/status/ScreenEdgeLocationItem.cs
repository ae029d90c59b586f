namespace Chromadrift.Battle.Controls;

/// <summary>A widget that a <see cref="ScreenEdgeLocationHUD"/> keeps over a point of the world.</summary>
public class ScreenEdgeLocationItem : Component
{
    /// <summary>The part that is moved.</summary>
    public UiRect container = null!;
    public UiRect? pointer;
    public bool rotateToTarget;

    /// <summary>On a layer that pins to the edge: how far off the screen the target must be for the widget to show.</summary>
    public float hideBorder = 0.1f;
    public FunctionProperty<Vector3>? getWorldPosition;

    Func<Vector3>? boundPosition;

    public virtual Vector3 GetTargetWorldLocation() =>
        (boundPosition ??= getWorldPosition?.Function)?.Invoke() ?? Vector3.Zero;

    public virtual Vector3 WorldLocationToScreenLocation(Vector3 world) => Camera.Main!.WorldToScreen(world);

    public virtual Vector3 GetScreenLocationRaw() => WorldLocationToScreenLocation(GetTargetWorldLocation());

    public virtual bool IsValid() => true;

    public virtual void RotateToTargetDirection()
    {
        if (pointer != null)
            pointer.Euler = new(0, 0, -(GetScreenLocationRaw() - container.Position).XY.OnFloor.Yaw);
    }

    /// <summary>Runs every frame while there is a camera and the widget is valid.</summary>
    protected virtual void OnWidgetUpdate() { }

    protected override void OnCreate() =>
        container.Place(Vector2.Zero, Vector2.Zero, container.AnchoredPosition, container.SizeDelta);

    protected sealed override void OnUpdate()
    {
        if (Camera.Main == null || !IsValid())
            return;

        if (rotateToTarget)
            RotateToTargetDirection();
        OnWidgetUpdate();
    }
}

/// <summary>A widget that an actor's owner component makes.</summary>
public class StatusUIBase : ScreenEdgeLocationItem;

/// <summary>A widget over a character's head.</summary>
public class CharacterStatusUIBase : StatusUIBase
{
    [NotStored]
    public CharacterNet character = null!;

    /// <summary>A hidden character hides its widgets.</summary>
    protected bool IsCharacterSeen =>
        character.mCharacterClient != null && character.mCharacterClient.MView.SceneObject.IsActive;

    public override Vector3 GetTargetWorldLocation() => character.GetUIWorldPosition();

    public override bool IsValid() => character != null;
}
