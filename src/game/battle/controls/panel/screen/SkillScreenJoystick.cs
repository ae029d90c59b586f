/*
 * Ties the skill button to the local player's energy. Energy events refresh the icon and, while
 * the finger stays down, press again: a full tank presses at once, but for EagerHero an energy of
 * 10 starts a delayed press. AddSkillData sets the player and must come before any touch, since a
 * press reads the energy.
 */
namespace TorvikGames.Chromadrift;

/// <summary>The screen joystick of the painting skill. Held down, it presses itself again when the energy allows.</summary>
public sealed class SkillScreenJoystick : AbilityScreenJoystick
{
    // This hero need not wait for a full tank.
    const int EagerHero = 101;
    const float EagerEnergy = 10;
    const float EagerDelay = 0.2f;

    CharacterClient player = null!;
    /// <summary>
    /// True while a delayed press is pending, so further energy events do not queue another.
    /// </summary>
    bool mEnergyTouchDown;

    protected override string WidgetName => "Skill_Joystick";

    public override void AddSkillData(Ability ability)
    {
        base.AddSkillData(ability);
        // Leaves the former player before the field changes; otherwise its events would still
        // reach this stick.
        StopListening();
        player = WarData.localPlayer!;
        player.OnEnergyChanged += CheckLeftEnergyUI;
        player.OnEnergyChanged += OnEnergyHasChanged;
        if (player.MUsingRoleId == EagerHero)
            player.OnCharacterStateChanged += OnEnergyHasChanged;
    }

    public void CheckLeftEnergyUI()
    {
        MBackgroundImage.SetPicture(mBackgroundSprite);
        ShowIcon(player.MEnergy > 0);
    }

    public void OnEnergyHasChanged()
    {
        if (player.MUsingRoleId != EagerHero)
        {
            if (MIsTouch && player.MEnergy >= player.MEnergyCount)
                Press();
        }
        else if (!MIsTouch || player.MEnergy < EagerEnergy)
            mEnergyTouchDown = false;
        else if (!mEnergyTouchDown)
        {
            mEnergyTouchDown = true;
            Tween.After(EagerDelay, DelayDownPaint).OwnedBy(this);
        }
    }

    public void DelayDownPaint()
    {
        // Cleared first, so that a press refused below can be tried again at a later event.
        mEnergyTouchDown = false;
        if (MIsTouch && player.MCharacterState != (int)CharacterState.Character)
            Press();
    }

    protected override bool AcceptsPress()
    {
        // A refusal leaves MIsTouch set, so a finger held on an empty tank can still press when
        // energy comes.
        if (player.MEnergy <= 0)
            MessageManager.Broadcast("OnLocalPlayerSkillHasEmptyClicked");
        return player.MEnergy > 0;
    }

    /// <summary>
    /// Button up goes out even after an aimed drag or when another kind has taken over, where the
    /// base would not raise it.
    /// </summary>
    protected override void ReportLift(bool wasHeldKind, bool hasAimed)
    {
        mEnergyTouchDown = false;
        RaiseButtonUp();
    }

    protected override void SetUpParts()
    {
        MSkillDownType = SkillDownType.Color;
        base.SetUpParts();
    }

    protected override void ShowPictures() => CheckLeftEnergyUI();

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    void StopListening()
    {
        if (player == null)
            return;

        player.OnEnergyChanged -= CheckLeftEnergyUI;
        player.OnEnergyChanged -= OnEnergyHasChanged;
        player.OnCharacterStateChanged -= OnEnergyHasChanged;
    }
}
