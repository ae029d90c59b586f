/*
 * Gives each character a row with a toggle that holds its invincibility on. DebugRows.KeepInStep
 * makes and drops the rows every frame, and hands a row its character before activating it,
 * because DebugInvincibleItem.OnEnable reads the name, colour and toggle state from it. Switching
 * on starts a looping timer that keeps writing the flag; switching off clears both timer and flag.
 */
namespace Chromadrift.DevTools;

/// <summary>A switch for each character that keeps it invincible, kept in step with the world's characters.</summary>
public sealed class DebugInvincibleWidget : Component
{
    public SceneObject itemTemplate = null!;
    public Transform teamateContainer = null!;
    public Transform enemyContainer = null!;
    public readonly Dictionary<CharacterServer, SceneObject> existInfos = [];

    protected override void OnStart() => itemTemplate.SetActive(false);

    /// <summary>
    /// The container is chosen when the row is made, so a later change of team does not move the
    /// row.
    /// </summary>
    protected override void OnUpdate() =>
        DebugRows.KeepInStep(
            existInfos,
            itemTemplate,
            character => character.MTeamId == TeamHelper.GetLocalTeamId() ? teamateContainer : enemyContainer,
            _ => true,
            (row, character) => row.Require<DebugInvincibleItem>().character = character
        );
}

/// <summary>One character's switch: while on, its invincibility is set again every frame.</summary>
public sealed class DebugInvincibleItem : Component
{
    public static readonly Color LocalColor = new(1, 0.92156863f, 0.015686275f, 1);

    public CharacterServer? character;
    public Toggle toggle = null!;
    TimerHandle handle;
    SceneObject? characterObject;
    bool watching;

    public string CharacterName => character != null ? character.MCharacterName : "";

    public Color textColor =>
        character != null && character == InGameDebugUtility.localCharacter ? LocalColor : Color.White;

    protected override void OnEnable()
    {
        // The running timer, not the toggle, tells whether the switch is on, so a row that was
        // hidden and shown again displays the right state. Setting it quietly before subscribing
        // keeps this from counting as a click.
        toggle.SetQuietly(character != null && TimerManager.Instance.IsTimerActive(handle));
        toggle.Changed.Add(OnChanged);
        if (GetInChildren<Label>() is { } label && label != null)
            (label.Text, label.Color) = (CharacterName, textColor);
    }

    protected override void OnDisable() => toggle.Changed.Remove(OnChanged);

    protected override void OnStart()
    {
        // Remembers that there was a character at all, so that OnUpdate can tell a lost object
        // from one that was never given.
        watching = character != null;
        characterObject = watching ? character!.SceneObject : null;
    }

    // Once the character's object is gone the row has nothing left to switch, so it takes itself off.
    protected override void OnUpdate()
    {
        if (watching && characterObject == null)
            Destroy();
    }

    /// <summary>
    /// The argument is ignored, since OnToogle reads the toggle itself and can also be called
    /// directly.
    /// </summary>
    void OnChanged(bool on) => OnToogle();

    public void OnToogle()
    {
        if (character == null)
            return;
        if (toggle.IsOn)
        {
            var owner = character.MCharacterNet;
            // The timer captures this local rather than the field, so it keeps writing to the
            // character it was started for.
            var target = character;
            handle = TimerManager.Instance.SetTimer(owner, () => target.MIsInvicible = true, 0, 0, loop: true);
            return;
        }
        TimerManager.Instance.ClearTimer(handle);
        // Stopping the timer only ends the rewriting; the flag would stay true without this reset.
        character.MIsInvicible = false;
    }
}
