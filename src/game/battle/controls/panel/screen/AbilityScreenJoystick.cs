/*
 * Turns presses, drags and lifts into button events, stick directions and aiming messages for one
 * ability. A press makes this joystick's MSkillDownType the panel's held kind, lifts the joysticks
 * of the previous kind, and raises button down if AcceptsPress agrees. A drag that reaches
 * MinDragValue opens the range and the aiming display. A lift ends the gesture and lets ReportLift
 * choose what to send. OnUpdate does nothing until both the ability and the layout row are there.
 */
namespace TorvikGames.Chromadrift;

/// <summary>A screen joystick that works an ability. Only one kind of them is held at a time.</summary>
public abstract partial class AbilityScreenJoystick : ScreenJoystick
{
    protected const float MIN_SCALE_SIZE = 0.55f;

    const float ON_CLICK_DOWN_SIZE_RATIO = 0.9f;
    const float ON_CLICK_UP_SIZE_RATIO = 1;
    const float SKILL_CLICK_DURATION = 0.25f;
    const float ZOOM_DURATION = 0.2f;

    /// <summary>
    /// Turns true when a drag reaches MinDragValue and stays so if the finger comes back, until
    /// Press or EndGesture clears it.
    /// </summary>
    protected bool mIsEnableFreeDrag;

    public Ability MSkill { get; private set; } = null!;
    public Vector2 InitHandlePosition { get; private set; }

    protected static CharacterControl Panel => WarData.characterControl!;
    protected bool IsHeldKind => WarData.characterControl != null && Panel.MSkillDownType == MSkillDownType;

    /// <summary>The part of the names of this skill's aiming messages, if it has any.</summary>
    string? AimShape =>
        MSkill.config.SkillType switch
        {
            SkillType.Sector => "Circular",
            SkillType.Rectangle => "Rectangle",
            SkillType.Warning => "Warning",
            _ => null,
        };

    /// <summary>Comes before <see cref="RefreshBaseData"/>.</summary>
    public virtual void AddSkillData(Ability ability) => MSkill = ability;

    public override void OnPointerDown(PointerEvent eventData)
    {
        base.OnPointerDown(eventData);
        MRect.TweenScale(ON_CLICK_DOWN_SIZE_RATIO, SKILL_CLICK_DURATION);
        // The kind is held and MIsTouch set even if the press is then refused, so the later lift
        // still goes through the whole of OnPointerUp.
        BecomeHeldKind();
        if (!AcceptsPress())
            return;

        ArgumentNullException.ThrowIfNull(eventData);
        if (IsDynamic)
            MoveBackgroundUnder(eventData);
        Press();
    }

    public override void OnDrag(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!MIsTouch)
            return;

        IsDragging = true;
        var pull = eventData.Position - InitHandlePosition;
        var offset = pull.ClampLength(MovementRange);
        if (offset.Length() >= MBaseData.MinDragValue && MSkill.config.SkillType != SkillType.Click)
        {
            ShowRange(mIsEnableFreeDrag = true);
            DisplayAimUI(true);
        }
        // The zero test guards the division by MovementRange below.
        if (!mIsEnableFreeDrag || MovementRange == 0)
            return;

        MHandleRect.Position = new(InitHandlePosition + pull.ClampLength(ScreenRange), 0);
        // With a MovementRange of 172, a pull of 86 broadcasts a vector of length 0.5, while Send
        // gets only the direction.
        MessageManager.Broadcast("OnPlayerAimDirectionHasChanged", offset / MovementRange, MSkill.config.SectorAngle);
        Send(offset.Normalized);
    }

    public override void OnPointerUp(PointerEvent? eventData)
    {
        if (!MIsTouch)
            return;

        // Read before EndGesture, which clears both flags.
        bool hasAimed = mIsEnableFreeDrag && IsDragging && MovementRange != 0;
        EndGesture();
        bool wasHeldKind = IsHeldKind;
        ReportLift(wasHeldKind, hasAimed);
        if (wasHeldKind)
            Panel.MSkillDownType = SkillDownType.None;
    }

    /// <summary>
    /// Ends the gesture without a button event and leaves the panel's held kind as it is, unlike
    /// OnPointerUp.
    /// </summary>
    public override void Release()
    {
        EndGesture();
        ZoomRange(MIN_SCALE_SIZE);
    }

    public override void RestJoystick()
    {
        MBackgroundRect.AnchoredPosition = IsDynamic ? MBaseData.DefaultPosition.XY : Vector2.Zero;
        MHandleRect.AnchoredPosition = Vector2.Zero;
    }

    public void DisplayAimUI(bool isShown)
    {
        if (AimShape is { } shape)
            MessageManager.Broadcast($"OnAim{shape}DisplayHasChanged", isShown, MSkill);
    }

    public void CheckCurrentAimValiableStatus()
    {
        if (AimShape is { } shape)
            MessageManager.Broadcast(
                $"OnAim{shape}ValidHasChanged",
                !Panel.MNeedCancelSkill && MSkill.CanActivate(false)
            );
        else if (MSkill.config.SkillType != SkillType.Click)
            Log.Info("未处理该技能类型的可用状态");
    }

    protected sealed override void OnUpdate()
    {
        if (MSkill == null || MBaseData == null)
            return;

        UpdateWidget();
        if (IsHeldKind)
            CheckCurrentAimValiableStatus();
    }

    protected virtual bool AcceptsPress() => true;

    protected virtual void ReportLift(bool wasHeldKind, bool hasAimed)
    {
        // An aimed lift centres the stick, an unaimed one raises button up, and one caused by
        // another kind taking over sends nothing.
        if (wasHeldKind && hasAimed)
            Send(Vector2.Zero);
        else if (wasHeldKind)
            RaiseButtonUp();
    }

    protected void Press()
    {
        (Panel.MSkillDownType, mIsEnableFreeDrag) = (MSkillDownType, false);
        if (MSkill.config.IsNeedCancel)
            Panel.DisplayCancelButton();
        RaiseButtonDown();
    }

    void BecomeHeldKind()
    {
        // The new kind is stored before the others are lifted. They then find IsHeldKind false, so
        // they do not reset the panel to None over the new kind.
        var previous = Panel.MSkillDownType;
        Panel.MSkillDownType = MSkillDownType;
        if (previous == SkillDownType.None || previous == MSkillDownType)
            return;

        foreach (var other in Panel.mScreenJoystickList)
            if (other.MSkillDownType == previous)
                other.OnPointerUp(null);
    }

    void MoveBackgroundUnder(PointerEvent e)
    {
        // Without a camera the screen point serves as the world position; with one it is projected
        // at the background's present depth, so the widget keeps its distance from the camera.
        var (camera, position) = (e.PressCamera, MBackgroundRect.Position);
        MBackgroundRect.Position =
            camera == null
                ? new(e.Position, position.Z)
                : camera.ScreenToWorld(new(e.Position, camera.WorldToScreen(position).Z));
    }

    void EndGesture()
    {
        MIsTouch = IsDragging = mIsEnableFreeDrag = false;
        MRect.TweenScale(ON_CLICK_UP_SIZE_RATIO, SKILL_CLICK_DURATION);
        ShowRange(false);
        DisplayAimUI(false);
        if (MSkill.config.IsNeedCancel)
            Panel.HideCancelButton();
        RestJoystick();
    }
}
