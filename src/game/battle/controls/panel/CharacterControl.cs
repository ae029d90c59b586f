/*
 * Owns the control panel: its visibility, its cancel button and the lifetime of its joysticks.
 * OnCreate publishes the panel in WarData, finds the cancel button and loads the layouts. Init
 * then binds a character and builds the joysticks, and Clear undoes this. While a finger is over
 * the cancel button MNeedCancelSkill is set, and the handler of the stick's release reads it.
 * OnCreate has to run before Init, because building a joystick reads joystickConfig.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Which kind of screen joystick is held.</summary>
public enum SkillDownType
{
    None,
    Attack,
    Color,
    Ultimate,
}

/// <summary>The control panel: builds the local player's joysticks, and holds the aim point and the cancel flag.</summary>
public sealed partial class CharacterControl : Component
{
    /// <summary>
    /// The row of the layout table that places the cancel button; no skill uses it.
    /// </summary>
    const int CancelSlot = -1;

    /// <summary>Where the skill joystick released last aimed. Zero leaves it to the auto-aim.</summary>
    public static Vector3 aimPos;
    public static DefaultJoystickConfig? joystickConfig;

    public JoystickConfigData[]? mDataList;
    public ScreenJoystick? mMovementJoystick;
    public readonly List<ScreenJoystick> mScreenJoystickList = [];

    UiGroup mCanvasGroup = null!;
    CancelButton mCancelButtonUI = null!;
    UiGroup mCancelButtonCanvasGroup = null!;
    /// <summary>
    /// Set from the first DisplayCancelButton until HideCancelButton, even after the delay has run
    /// out, so it also marks the button as requested.
    /// </summary>
    Tween? cancelButtonRoutine;

    public CharacterClient? mCharacter { get; set; }
    public bool mIsInit { get; set; }

    /// <summary>A skill joystick is held over the cancel button.</summary>
    public bool MNeedCancelSkill { get; set; }
    public SkillDownType MSkillDownType { get; set; }
    public ScreenJoystick? MMovementJoystick => mMovementJoystick;
    public bool MIsTouchMoveJoystick => mMovementJoystick != null && mMovementJoystick.MIsTouch;
    public float cancelButtonLateDisplayTime => CommonConfig.Instance.CancelButtonLateDisplayTime;

    /// <summary>The cancel button's middle on the screen.</summary>
    public Vector2 CancelButtonPoint => UiRect.Of(mCancelButtonUI).ScreenBounds().Center;

    public void Init(CharacterClient character)
    {
        (mCharacter, mIsInit) = (character, true);
        InitJoysticks();
    }

    public void Clear()
    {
        DestroyJoysticks();
        (mCharacter, mIsInit) = (null, false);
    }

    public void Enable() => (CanvasGroup.Alpha, CanvasGroup.TakesHits) = (1, true);

    public void Disable()
    {
        (CanvasGroup.Alpha, CanvasGroup.TakesHits) = (0, false);
        // A panel that takes no hits should not keep a stick held, so all are released here.
        ResetAllBtnState();
    }

    public void ResetAllBtnState()
    {
        MSkillDownType = SkillDownType.None;
        if (JoystickManager.Instance == null)
            return;

        foreach (var joystick in JoystickManager.Instance.Joysticks.Values)
        {
            // The try is inside the loop so that one stick that fails does not leave the rest
            // held.
            try
            {
                joystick.Behaviour.Release();
            }
            catch (Exception error)
            {
                Log.Warning(error);
            }
        }
    }

    /// <summary>Lets go of the screen joysticks.</summary>
    public void ReleaseAll()
    {
        MSkillDownType = SkillDownType.None;
        // There is no pointer event behind this release, so OnPointerUp has to accept null.
        mScreenJoystickList.ForEach(joystick => joystick.OnPointerUp(null));
    }

    /// <summary>
    /// Gives null both when no row has the slot and while the table has not arrived.
    /// </summary>
    public JoystickConfigData? FindConfigDataBySlot(int slot) =>
        Array.Find(mDataList ?? [], row => row.SkillSlot == slot);

    public void CancelSkill() => MNeedCancelSkill = true;

    /// <summary>The button works at once, but shows late, so that a flick does not flash it.</summary>
    public void DisplayCancelButton()
    {
        // Each step of a drag calls this; without the check the delay would start over and over.
        if (cancelButtonRoutine != null)
            return;

        mCancelButtonCanvasGroup.EnableInteraction();
        cancelButtonRoutine = Tween.After(cancelButtonLateDisplayTime, mCancelButtonCanvasGroup.Show).OwnedBy(this);
    }

    public void HideCancelButton()
    {
        // A pending tween would show the button again after it was hidden, so it is killed first.
        cancelButtonRoutine?.Kill();
        cancelButtonRoutine = null;
        mCancelButtonCanvasGroup.DisableInteraction();
        mCancelButtonCanvasGroup.Hide();
    }

    protected override void OnCreate()
    {
        WarData.characterControl = this;
        mCancelButtonUI = Transform.Find("CancelButton")!.Require<CancelButton>();
        mCancelButtonCanvasGroup = mCancelButtonUI.Require<UiGroup>();
        joystickConfig = ResourceManager.GetAsset<DefaultJoystickConfig>("DefaultJoystickConfig");
        // A server needs no controls, so the panel switches itself off before the button is hooked
        // up or the table is loaded.
        if (GameWorldManagerServer.MIsLinuxServer)
        {
            SceneObject.SetActive(false);
            return;
        }

        HideCancelButton();
        if (mDataList == null)
            ResourceManager.LoadAsset<JoystickConfig>("JoystickConfig", Initialize);
        WarData.AddTriggerListener(mCancelButtonUI.SceneObject, PointerEventKind.Enter, _ => SetOverCancel(true), "");
        WarData.AddTriggerListener(mCancelButtonUI.SceneObject, PointerEventKind.Exit, _ => SetOverCancel(false), "");
    }

    protected override void OnDestroy()
    {
        // Another panel may have registered itself since, and its entry must stay.
        if (ReferenceEquals(WarData.characterControl, this))
            WarData.characterControl = null;
        DestroyJoysticks();
    }

    /// <summary>
    /// Found or added on first use, so Enable and Disable do not depend on OnCreate.
    /// </summary>
    UiGroup CanvasGroup => mCanvasGroup != null ? mCanvasGroup : mCanvasGroup = GetOrAdd<UiGroup>();

    void Initialize(JoystickConfig? config)
    {
        // The load may finish after the panel is destroyed, when there is nothing left to place.
        if (config == null || IsDestroyed)
            return;

        mDataList = config.dataArray;
        if (FindConfigDataBySlot(CancelSlot) is { } row)
            ScreenJoystick.Place(UiRect.Of(mCancelButtonUI), row, row.DefaultPosition.XY);
    }

    /// <summary>
    /// The assignment's value is passed on, so the flag and the button's look change together.
    /// </summary>
    void SetOverCancel(bool isOver) => mCancelButtonUI.SetDisplay(MNeedCancelSkill = isOver);
}
