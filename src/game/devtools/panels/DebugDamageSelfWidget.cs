/*
 * Turns two text inputs, a flat amount and a percentage, into one hit on the local character
 * through DamageSystem. Enabling the widget resets both inputs to 0, and a hit of 0 and 0 is only
 * logged.
 */
using System.Globalization;

namespace Chromadrift.DevTools;

/// <summary>Deals the local character a flat amount plus a share of its maximum health.</summary>
public sealed class DebugDamageSelfWidget : Component
{
    public TextInput DamagePercentageInput = null!;
    public TextInput DamageNumInput = null!;

    protected override void OnEnable()
    {
        DamageNumInput.Text = "0";
        DamagePercentageInput.Text = "0";
    }

    public void DamageSelf()
    {
        var flat = Number(DamageNumInput.Text);
        var percentage = Number(DamagePercentageInput.Text);
        if (flat == 0 && percentage == 0)
        {
            Log.Info("当前角色受到0点伤害的精神攻击!");
            return;
        }
        if (InGameDebugUtility.localCharacter is { } local && local != null)
            DamageSystem.ApplyDamage(local, Amount(flat, percentage, local.MHpCount), local, null);
    }

    /// <summary>
    /// The percentage is in whole percent: 50 flat plus 10 percent of 2000 maximum health gives 50
    /// + 200 = 250.
    /// </summary>
    public static float Amount(float flat, float percentage, float maxHealth) => flat + maxHealth * percentage * 0.01f;

    /// <summary>
    /// Empty or malformed text counts as 0. The invariant culture makes "1.5" read alike on every
    /// machine, while "1,000" fails to parse and gives 0.
    /// </summary>
    static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
