/*
 * Drives a needle and a strike animation from the synced speed of the widget's character. OnStart
 * finds the parts under Container, and OnUpdate polls for the character's view, subscribes to it
 * once and then moves the needle while a match is in progress. The view's events play the open and
 * close animations and fade the dial.
 */
namespace BrassvaneGames.Gameplay;

/// <summary>The dial in a character's status widget that shows its paint speed.</summary>
public sealed class SpeedometerUI : Component
{
    const int PaintForm = 1;
    const float SweepDegrees = 280;
    const float StrikeShownAbove = 0.66f;

    public CharacterStatusUI statusUI = null!;

    Transform _arrowRectTransform = null!;
    Animator _animator = null!;
    UiGroup _canvasGroup = null!;
    CharacterClient? character;

    public CharacterClient? Owner => character;
    public Transform MEnhanceContainer => Transform.Find("Container")!;

    public void DisplayEnhancePower() => MEnhanceContainer.SceneObject.SetActive(true);

    public void HideEnhancePower() => MEnhanceContainer.SceneObject.SetActive(false);

    /// <summary>
    /// Fades by alpha and leaves the objects active, unlike HideEnhancePower, which switches the
    /// container off.
    /// </summary>
    public void UpdateDisplay(bool isDisplay) => _canvasGroup.Alpha = isDisplay ? 1 : 0;

    protected override void OnStart()
    {
        _canvasGroup = MEnhanceContainer.GetOrAdd<UiGroup>();
        _arrowRectTransform = MEnhanceContainer.Find("BKG/Arrow")!;
        _animator = GetInChildren<Animator>(includeInactive: true)!;
    }

    protected override void OnUpdate()
    {
        var shown = statusUI.character;
        if (shown == null)
            return;

        // The view can arrive after the widget.
        if (character == null && shown.mCharacterClient != null)
            Follow(shown.mCharacterClient);
        // Checked after Follow, so the events are already connected before the match starts.
        if (WorldContext.GameState == null || !WorldContext.GameState.IsMatchInProgress())
            return;

        if (shown.SyncCharacterState != PaintForm)
        {
            _animator.SetBool("canStrick", false);
            return;
        }

        var damping = shown.splatDamping;
        // The share of the range above paintStateSpeed. With paintStateSpeed 1, maxSpeed 2 and a
        // speed of 1.5 it is 0.25, which puts the needle at -70 degrees; the clamp holds it
        // between -140 and 140.
        var share = Maths.Clamp01((shown.SyncSpeedBasePercent - damping.paintStateSpeed) / damping.maxSpeed);
        _arrowRectTransform.LocalEuler = new(0, 180, SweepDegrees * (share - 0.5f));
        _animator.SetBool("canStrick", share > StrikeShownAbove);
    }

    protected override void OnDestroy()
    {
        if (character == null)
            return;

        // Unsubscribes from the view that Follow stored, since the widget's current character may
        // have changed.
        character.OnCharacterStateChanged -= OnStateChanged;
        character.OnIsCharacterVisibleStateChange -= UpdateDisplay;
    }

    void Follow(CharacterClient view)
    {
        character = view;
        view.OnCharacterStateChanged += OnStateChanged;
        view.OnIsCharacterVisibleStateChange += UpdateDisplay;
    }

    void OnStateChanged() => _animator.Trigger(statusUI.character.SyncCharacterState == PaintForm ? "open" : "close");
}
