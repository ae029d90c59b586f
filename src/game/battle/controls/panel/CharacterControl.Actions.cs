/*
 * Turns player input into flags, stored contexts and press events on the panel. Control actions
 * arrive in OnAction, which keeps the latest aim or movement for others to read. Button paths from
 * the input manager arrive in TriggerPressDown and TriggerPressUp, which raise an event or end an
 * aim. AddListeners and RemoveListeners pair all subscriptions under one flag; InitJoysticks calls
 * the first and DestroyJoysticks the second.
 */
namespace Chromadrift.Battle.Controls;

public sealed partial class CharacterControl
{
    bool mIsAddListeners;

    public delegate void DownMoveHandle();

    public delegate void DownAttackHandle();

    public delegate void DownSkill1Handle();

    public delegate void DownSkill2Handle();

    public event DownMoveHandle? OnDownMoveStick;
    public event DownAttackHandle? OnDownAttackStick;
    public event DownSkill1Handle? OnDownSkill1Stick;
    public event DownSkill2Handle? OnDownSkill2Stick;

    public bool MIsMovementPressed { get; private set; }
    public bool mIsAttackAim { get; private set; }
    public bool mIsUlimateAim { get; private set; }
    public Vector2 subSkillDirection { get; private set; }
    public ActionContext mMoveCallbackContext { get; private set; }
    public ActionContext mAttackAimCallbackContext { get; private set; }
    public ActionContext mUlimateAimCallbackContext { get; private set; }

    static InputSettings.PlayerControlsActions Actions => InputManager.Instance.inputSettings.PlayerControls;

    public void TriggerPressDown(string path)
    {
        // The path is turned into the action that is bound to it, so rebinding a key needs no
        // change here. An action other than these four is ignored.
        var action = ActionAt(path);
        if (action == Actions.Movement)
            OnMovementPressDown();
        else if (action == Actions.Aim)
            OnAimPressDown();
        else if (action == Actions.SubSkill)
            OnSubSkillPressDown();
        else if (action == Actions.UlimateSkill)
            OnUlimateSkillPressDown();
    }

    public void TriggerPressUp(string path)
    {
        // Only the two aims have state to end here; the release of the others reaches OnAction as
        // a Canceled stage.
        var action = ActionAt(path);
        if (action == Actions.Aim)
            OnAimPressUp();
        else if (action == Actions.UlimateSkill)
            OnUlimateSkillPressUp();
    }

    public void OnMovementPressDown() => OnDownMoveStick?.Invoke();

    public void OnAimPressDown() => OnDownAttackStick?.Invoke();

    public void OnSubSkillPressDown() => OnDownSkill1Stick?.Invoke();

    public void OnUlimateSkillPressDown() => OnDownSkill2Stick?.Invoke();

    /// <summary>
    /// Reached both from a button path and from the Canceled stage of Aim, so it may run twice for
    /// one release.
    /// </summary>
    public void OnAimPressUp()
    {
        mIsAttackAim = false;
        CancelPetAim(mCharacter);
    }

    public void OnUlimateSkillPressUp() => mIsUlimateAim = false;

    static ControlAction? ActionAt(string path)
    {
        InputManager.Instance.inputSettings.FindBinding(path, out var action);
        return action;
    }

    static void CancelPetAim(CharacterClient? character)
    {
        if (character != null && character.mCharacterFollowManager != null)
            character.mCharacterFollowManager.CancelAim();
    }

    void AddListeners()
    {
        // A second subscription would make each input count twice.
        if (mIsAddListeners)
            return;

        mIsAddListeners = true;
        MessageManager.AddListener<int, Ability?>("OnSkillHasChanged", UpdateSkillJoysticks);
        foreach (var action in Actions.Get().Actions)
        {
            action.Started += OnAction;
            action.Performed += OnAction;
            action.Canceled += OnAction;
        }
        InputManager.Instance.OnButtonDown += TriggerPressDown;
        InputManager.Instance.OnButtonUp += TriggerPressUp;
    }

    void RemoveListeners()
    {
        if (!mIsAddListeners)
            return;

        mIsAddListeners = false;
        MessageManager.RemoveListener<int, Ability?>("OnSkillHasChanged", UpdateSkillJoysticks);
        // Actions reads the input manager's instance, so this check has to come before the loop.
        // The message listener does not depend on it and is already gone by then.
        if (InputManager.IsInstanceNull())
            return;

        foreach (var action in Actions.Get().Actions)
        {
            action.Started -= OnAction;
            action.Performed -= OnAction;
            action.Canceled -= OnAction;
        }
        InputManager.Instance.OnButtonDown -= TriggerPressDown;
        InputManager.Instance.OnButtonUp -= TriggerPressUp;
    }

    void OnAction(ActionContext context)
    {
        // Every stage but Canceled counts as held, so Started and Performed are treated alike
        // below.
        bool isHeld = context.Stage != ActionStage.Canceled;
        // Cases match on the action's name, so the properties of Actions must be named as the
        // actions are; a mismatch would drop the input without an error.
        switch (context.Action!.Name)
        {
            case nameof(Actions.Movement):
                MIsMovementPressed = isHeld;
                // The last held context outlives the release, so readers must check
                // MIsMovementPressed first.
                if (isHeld)
                    mMoveCallbackContext = context;
                break;
            case nameof(Actions.Aim) when isHeld:
                // Performed may come many times in one hold, so the follow manager is told to aim
                // only at the start.
                if (
                    context.Stage == ActionStage.Started
                    && mCharacter != null
                    && mCharacter.mCharacterFollowManager != null
                )
                    mCharacter.mCharacterFollowManager.Aim();
                (mIsAttackAim, mAttackAimCallbackContext) = (true, context);
                break;
            // The guarded case above takes the held stages, which leaves only the release for this
            // one.
            case nameof(Actions.Aim):
                OnAimPressUp();
                break;
            case nameof(Actions.SubSkill) when isHeld:
                subSkillDirection = context.Value;
                break;
            case nameof(Actions.SubSkill):
                // Letting go ends a pending cancel, while subSkillDirection keeps its last value.
                MNeedCancelSkill = false;
                break;
            case nameof(Actions.UlimateSkill) when isHeld:
                (mIsUlimateAim, mUlimateAimCallbackContext) = (true, context);
                break;
        }
    }
}
