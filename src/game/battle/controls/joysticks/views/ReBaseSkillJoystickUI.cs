namespace Chromadrift.Battle.Controls;

/// <summary>The base of the skill views that the control panel makes. It redraws from its skill every frame.</summary>
public class ReBaseSkillJoystickUI : EdgeJoystickUI
{
    protected const float PRESS_SCALE_SIZE = 0.9f;
    protected const float NORMAL_SCALE_SIZE = 1;
    protected const float MAX_SCALE_SIZE = 1.2f;
    protected const float AlphaForBgDrag = 0.4f;
    protected const float AlphaForBgNormal = 1;
    protected const float AlphaForIconDrag = 0.15f;
    protected const float AlphaForIconNormal = 1;

    bool unlockState = true;
    string? shownIcon;
    Tween? zoom;
    CharacterClient? listened;

    /// <summary>Takes only a live ability.</summary>
    public Ability? Skill
    {
        get;
        set
        {
            if (value != null && value != field)
                UpdateSkill(field = value);
        }
    }

    public UiRect? CooldownUIRect { get; set; }
    public string PathForSkillIcon { get; private set; } = JoystickUtil.GetPath("UIInGP_AN_Gongji");
    public string PathForEnhanceSkillIcon { get; private set; } = JoystickUtil.GetPath("UIJoystick_10001A_1");
    public string PathForDisableIcon { get; private set; } = JoystickUtil.GetPath("UIJoystick_10002A_0");
    public bool IsCanUseSkill => Skill != null && Skill.CanActivate(false);

    protected override bool IsPooled => false;
    protected bool IsCoolingDown => Skill != null && Skill.IsCooldownForSkillUI;

    /// <summary>What shrinks under the finger and grows while it aims.</summary>
    protected virtual UiRect ZoomedRect => BackgroundRect;

    /// <summary>The ring of the lock overlay; null for a view that shows no lock.</summary>
    protected virtual string? LockRing => null;

    public override void Refresh()
    {
        if (TouchBehaviour == null)
            return;

        PlaceAreas();
        ParentRect.LocalScale = new(StickData.Scale);
        Skill = TouchBehaviour.Data as Ability;
        if (TouchBehaviour.LayoutData != null && CooldownUIRect != null)
            CooldownUIRect.SizeDelta = StickData.CoolDownSizeDelta.XY;
    }

    public override void OnUpdate()
    {
        if (Skill == null)
            return;

        UpdateSkillCooldown(Skill.remainingCD);
        UpdateSkillCountNum(Skill.currentStoreCount);
        if (unlockState != Skill.unLocked)
            OnSkillUnlockChanged(unlockState = Skill.unLocked);
    }

    public override void HandleOnPointerDown(PointerEvent e)
    {
        base.HandleOnPointerDown(e);
        OnDownInJoystick();
    }

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        OnDragInJoystick();
        HandleOnPointBeginDrag();
    }

    public override void HandleOnDrag(PointerEvent e)
    {
        base.HandleOnDrag(e);
        HandleOnPointDrag();
        UpdateIcon();
    }

    public override void HandleOnPointerUp(PointerEvent e)
    {
        base.HandleOnPointerUp(e);
        OnUpInJoystick();
        UpdateIcon();
    }

    public override void HandleOnEndDrag(PointerEvent e)
    {
        base.HandleOnEndDrag(e);
        HandleOnPointUp();
    }

    public override void Release()
    {
        base.Release();
        if (ViewObject == null)
            return;

        OnUpInJoystick();
        HandleOnPointUp();
    }

    public virtual void UpdateUI()
    {
        if (Skill == null)
            return;

        UpdateIcon();
        if (Binder!.skillUI != null)
            Binder.skillUI.UpdateUI();
    }

    /// <summary>Redraws the icon; nothing here, as the skill widget draws the rest.</summary>
    public virtual void UpdateIcon() { }

    /// <summary>Every frame, with the seconds of cooldown left.</summary>
    public virtual void UpdateSkillCooldown(float cd) => UpdateUI();

    /// <summary>Every frame, with the charges stored.</summary>
    public virtual void UpdateSkillCountNum(int num) => UpdateUI();

    // Hooks for the views that do more as a drag begins, goes on and ends.
    public virtual void HandleOnPointBeginDrag() { }

    public virtual void HandleOnPointDrag() { }

    public virtual void HandleOnPointUp() { }

    public virtual bool FadeConditionForIcon() => TouchBehaviour.IsDragForActual || IsCoolingDown;

    public virtual bool FadeConditionForBg() => TouchBehaviour.IsDragForActual || IsCoolingDown;

    public void SwitchSkillIconNormalAlpha() => Fade(IconImage, AlphaForIconNormal);

    public void SwitchSkillIconToFadeAlpha() => Fade(IconImage, AlphaForIconDrag);

    public void SwitchSkillBackgroundNormalAlpha() => FadeBackground(AlphaForBgNormal);

    public void SwitchSkillBackgroundToFadeAlpha() => FadeBackground(AlphaForBgDrag);

    protected virtual void FadeBackground(float alpha) => Fade(BackgroundImage, alpha);

    protected static void Fade(UiImage? image, float alpha)
    {
        if (image != null)
            image.SetAlpha(alpha);
    }

    protected virtual void UpdateSkill(Ability skill)
    {
        PathForSkillIcon = JoystickUtil.GetPath(skill.config.SkillIcon);
        PathForEnhanceSkillIcon = JoystickUtil.GetPath(skill.config.EnhanceSkillIcon);
        PathForDisableIcon = JoystickUtil.GetPath(skill.config.DisableSkillIcon);
        if (Binder!.skillUI != null)
            Binder.skillUI.SetSkill(skill);
        UpdateUI();
    }

    protected virtual void OnDownInJoystick() => Zoom(PRESS_SCALE_SIZE);

    protected virtual void OnDragInJoystick()
    {
        if (Skill != null && Skill.config.IsDisplayJoystickDir)
            Zoom(MAX_SCALE_SIZE);
    }

    protected virtual void OnUpInJoystick()
    {
        Zoom(NORMAL_SCALE_SIZE);
        OnIdle();
    }

    protected override void SetUp()
    {
        OnIdle();
        listened = WarData.localPlayer;
        if (listened != null)
            Listen(listened, true);
    }

    protected override void TearDown()
    {
        if (listened != null)
            Listen(listened, false);
        listened = null;
    }

    // A press or a drag leaves the view zoomed, or zooming, until the release's zoom has run.
    protected override void Rest()
    {
        base.Rest();
        zoom?.Finish();
    }

    /// <summary>Subscribes to the local character's events that redraw this view at once, or unsubscribes.</summary>
    protected virtual void Listen(CharacterClient player, bool isOn) { }

    protected Tween Zoom(float scale)
    {
        zoom?.Kill();
        return zoom = ZoomedRect.TweenScale(scale, ZOOM_DURATION);
    }

    /// <summary>Loads only when the path changes. One that leads nowhere keeps the icon.</summary>
    protected void ShowIcon(string path)
    {
        if (path != shownIcon)
            IconImage.SetPicture(ResourceManager.GetAsset<Picture>(shownIcon = path));
    }

    void OnSkillUnlockChanged(bool isUnlock)
    {
        var locker = ViewObject!.GetInChildren<JoystickLocker>(includeInactive: true);
        if (LockRing == null || locker == null)
            return;

        locker.SetRingUi(LockRing);
        locker.SetIconUi(PathForSkillIcon);
        locker.SetUnlockLevel(Skill!.config.unlockLevel);
        if (isUnlock)
            locker.Unlock();
        else
            locker.Lock();
    }
}
