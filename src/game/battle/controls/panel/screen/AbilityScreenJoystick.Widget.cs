/*
 * Builds the widget of a skill joystick and keeps its pictures up to date. RefreshBaseData starts
 * the loads and then runs the base refresh; SetUpWidget finds the parts, places them and calls the
 * hooks SetUpParts and ShowPictures, which subclasses fill in. Pictures arrive by callback at
 * their own time, and each one that finds a widget calls ShowPictures again. Messages about locked
 * and unlocked skills swap the icon until OnDestroy stops listening.
 */
namespace TorvikGames.Chromadrift;

public abstract partial class AbilityScreenJoystick
{
    const string Locked = "OnLocalPlayerSkillHasLocked";
    const string Unlocked = "OnLocalPlayerSkillHasUnlocked";

    protected Picture? mBackgroundSprite;
    protected Picture? mSkillIcon;
    protected Picture? mEmptyEnergySkillIcon;

    /// <summary>
    /// SetUpWidget may run again for the same joystick; this keeps it from adding the listeners
    /// twice.
    /// </summary>
    bool isListening;

    public UiRect MRangeIndicatorRect { get; private set; } = null!;
    public UiRect MRangeRect { get; private set; } = null!;
    public UiImage? MBackgroundImage { get; private set; }

    /// <summary>Shows the skill's icon.</summary>
    public UiImage? MSkillImage { get; protected set; }
    public InputSkillData uiData => MSkill.uiData;

    public override void RefreshBaseData(JoystickConfigData row)
    {
        // The skill's own picture wins, and the row's default serves when the path is null or
        // empty.
        Load(
            string.IsNullOrEmpty(uiData.SkillIconBG) ? row.DefaultBackgroundImagePath : uiData.SkillIconBG,
            picture => mBackgroundSprite = picture
        );
        Load(
            string.IsNullOrEmpty(uiData.SkillIcon) ? row.DefaultHandleImagePath : uiData.SkillIcon,
            picture => mSkillIcon = picture
        );
        // This one has no default: with no path nothing is loaded and the field keeps its value.
        Load(uiData.EmptyEnergyIcon, picture => mEmptyEnergySkillIcon = picture);
        base.RefreshBaseData(row);
    }

    public void TryToLockJoystick(Ability ability)
    {
        // The message names a skill but no joystick, so each joystick has to pick out its own.
        if (ability == MSkill)
            ShowIcon(false);
    }

    public void TryToUnlockJoystick(Ability ability)
    {
        if (ability == MSkill)
            ShowIcon(true);
    }

    protected override void SetUpWidget()
    {
        MRangeIndicatorRect = MBackgroundRect.At<UiRect>("RangeIndicator")!;
        (MRangeRect, MHandleRect) = (
            MRangeIndicatorRect.At<UiRect>("Range")!,
            MRangeIndicatorRect.At<UiRect>("Handle")!
        );
        (MBackgroundImage, MSkillImage) = (MBackgroundRect.Get<UiImage>(), MBackgroundRect.At<UiImage>("Skill"));
        Place(MRect, MBaseData, MBaseData.DefaultPosition.XY);
        (MRangeIndicatorRect.LocalPosition, MBackgroundRect.AnchoredPosition) = (MBaseData.OffsetPoint, Vector2.Zero);
        // Runs after the parts are found and placed, so an override can rely on them and change
        // their sizes.
        SetUpParts();
        ShowPictures();
        if (isListening)
            return;

        isListening = true;
        MessageManager.AddListener<Ability>(Locked, TryToLockJoystick);
        MessageManager.AddListener<Ability>(Unlocked, TryToUnlockJoystick);
    }

    /// <summary>Sizes the widget. By default it is a button, with a range that shows only while it aims.</summary>
    protected virtual void SetUpParts()
    {
        MBackgroundRect.SizeDelta = MBaseData.DefaultBackgroundSize.XY;
        // A skill without a direction has nothing to aim, so its handle gets no room to move.
        if (!MSkill.config.IsDirectionSkill)
            MovementRange = 0;
    }

    /// <summary>
    /// Only the alpha changes, so the range stays active and its parts can still be measured. It
    /// must carry a UiGroup.
    /// </summary>
    protected virtual void ShowRange(bool isAiming) => MRangeIndicatorRect.Require<UiGroup>().Alpha = isAiming ? 1 : 0;

    protected virtual void UpdateWidget() { }

    /// <summary>Also called whenever a picture arrives.</summary>
    protected abstract void ShowPictures();

    protected override void NoteRestPosition() => InitHandlePosition = MHandleRect.Position.XY;

    protected override void OnDestroy()
    {
        MessageManager.RemoveListener<Ability>(Locked, TryToLockJoystick);
        MessageManager.RemoveListener<Ability>(Unlocked, TryToUnlockJoystick);
        // The content is null if the widget was never built.
        if (MContent != null)
            MContent.Destroy();
    }

    protected void ShowIcon(bool isReady) => MSkillImage.SetPicture(isReady ? mSkillIcon : mEmptyEnergySkillIcon);

    /// <summary>
    /// The scale applies to the default size, not the present one, so calls do not add up: 1.5 on a
    /// width of 200 gives 300 each time.
    /// </summary>
    protected void ZoomRange(float scale) =>
        MRangeRect.TweenSizeDelta(scale * MBaseData.DefaultBackgroundSize.XY, ZOOM_DURATION);

    void Load(string? path, Action<Picture?> keep)
    {
        if (!string.IsNullOrEmpty(path))
            ResourceManager.LoadAsset<Picture>(path, Arrive);

        void Arrive(Picture? picture)
        {
            keep(picture);
            // A picture that comes before the widget is only kept; SetUpWidget shows it later.
            if (MContent != null)
                ShowPictures();
        }
    }
}
