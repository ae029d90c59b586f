/*
 * Shows running damage and healing figures in labels that hover over characters. Damage is pushed:
 * DebugDPSItem attaches a GF_DamageDebug feature to its character and reads the totals kept there.
 * Healing is polled: DebugHPSItem compares the character's MBeHeal with the value of the previous
 * update and feeds the difference to MeasuringWindow. Both redraw in OnLateUpdate through
 * DebugLabels. The character field must be set before OnStart, which attaches the feature or takes
 * the healing baseline.
 */
namespace Chromadrift.DevTools;

/// <summary>A label over a character with the damage it took in the current window, and per second.</summary>
public sealed class DebugDPSItem : Component
{
    public float refreshInterval = 5;
    public GF_DamageDebug? damageDebug;
    public CharacterServer? character;
    public UiGroup? canvasGroup;

    public int DisplayTime => damageDebug != null ? (int)damageDebug.totalTime : 0;
    public int DisplayDamage => damageDebug != null ? (int)damageDebug.totalDamage : 0;
    /// <summary>
    /// A total time of 0 counts as one second, which avoids dividing by zero: 300 damage at time 0
    /// shows 300, and 900 over 4.5 seconds shows 200. The cast drops the fraction.
    /// </summary>
    public int DisplayDPS =>
        damageDebug != null
            ? (int)(damageDebug.totalDamage / (damageDebug.totalTime == 0 ? 1 : damageDebug.totalTime))
            : 0;
    public int DisplayLastDamage => damageDebug != null ? (int)damageDebug.lastDamage : 0;

    protected override void OnStart()
    {
        canvasGroup = GetOrAdd<UiGroup>();
        if (character == null)
            return;
        damageDebug = new GF_DamageDebug(refreshInterval);
        // The feature is filed under the message type, so OnDestroy has to pass the same type and
        // the same instance to take it off.
        character.gameplayFeatureSystem.AddFeature(typeof(GFMsg_BeforeReceiveDamaged), damageDebug);
    }

    protected override void OnDestroy()
    {
        // The character can outlive its label, and would go on notifying the feature if it stayed
        // attached. The feature is null when OnStart found no character.
        if (character != null && damageDebug != null)
            character.gameplayFeatureSystem.RemoveFeature(typeof(GFMsg_BeforeReceiveDamaged), damageDebug);
    }

    protected override void OnLateUpdate()
    {
        if (character == null)
            return;
        DebugLabels.Follow(this, canvasGroup, character, needsView: false);
        DebugLabels.Show(this, $"{DisplayDamage} in {DisplayTime}s  {DisplayDPS}/s  last {DisplayLastDamage}");
    }
}

/// <summary>A label over a teammate with the healing it got in the current window, and per second.</summary>
public sealed class DebugHPSItem : Component
{
    public float refreshInterval = 5;
    public float totalTime;
    public float totalHeal;
    public float lastHeal;
    public float beginTime;
    public TimerHandle timeOutTimer;
    public CharacterServer? character;
    public UiGroup? canvasGroup;
    /// <summary>
    /// MBeHeal as last seen; only its change since then counts as new healing.
    /// </summary>
    float watchedHeal;

    public int DisplayTime => (int)totalTime;
    public int DisplayHeal => (int)totalHeal;
    public int DisplayHPS => (int)(totalHeal / (totalTime == 0 ? 1 : totalTime));
    public int DisplayLastHeal => (int)lastHeal;

    protected override void OnStart()
    {
        canvasGroup = GetOrAdd<UiGroup>();
        // Starting from the present total keeps healing from before the label existed out of the
        // first window.
        if (character != null)
            watchedHeal = character.MBeHeal;
    }

    protected override void OnUpdate()
    {
        if (character == null)
            return;
        var current = character.MBeHeal;
        // A total that goes from 120 to 150 between two updates is recorded as one heal of 30,
        // even if several heals made it up.
        if (current != watchedHeal)
            Heal(current - watchedHeal, Clock.Now);
        watchedHeal = current;
    }

    /// <summary>
    /// Hands the label's own fields over by reference, so the shared window code can update them in
    /// place. An amount of 0 is dropped and so does not touch the window.
    /// </summary>
    public void Heal(float amount, float now)
    {
        if (amount != 0)
            MeasuringWindow.Add(
                this,
                refreshInterval,
                amount,
                now,
                ref totalTime,
                ref totalHeal,
                ref lastHeal,
                ref beginTime,
                ref timeOutTimer
            );
    }

    protected override void OnLateUpdate()
    {
        if (character == null)
            return;
        // The layer tests ownership only when it makes a row, so a teammate that becomes the local
        // character afterwards loses its label here.
        if (character == InGameDebugUtility.localCharacter)
        {
            SceneObject.Destroy();
            return;
        }
        DebugLabels.Follow(this, canvasGroup, character, needsView: true);
        DebugLabels.Show(this, $"+{DisplayHeal} in {DisplayTime}s  {DisplayHPS}/s  last {DisplayLastHeal}");
    }
}

static class DebugLabels
{
    /// <summary>Fades the label out while its character is dead, and keeps it over the character on the screen.</summary>
    public static void Follow(Component label, UiGroup? group, CharacterServer character, bool needsView)
    {
        // Set before the early returns below, so a dead character's label fades even when there is
        // no camera to place it with.
        if (group != null)
            group.Alpha = character.MIsDead ? 0 : 1;
        if (Camera.Main is not { } camera || camera == null || character.MCharacterNet == null)
            return;
        var view = character.MCharacterNet.mCharacterClient;
        if (needsView && view == null)
            return;
        // The client's view gives the position when there is one. Otherwise the server character's
        // own position serves, which only callers with needsView false reach.
        var at = view != null ? view.Transform.Position : character.Transform.Position;
        var screen = camera.WorldToScreen(at);
        label.Transform.Position = new(screen.X, screen.Y, 0);
    }

    public static void Show(Component label, string text)
    {
        if (label.GetInChildren<Label>() is { } shown && shown != null)
            shown.Text = text;
    }
}
