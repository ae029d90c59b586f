/*
 * Copies shares set by other code into image fills in the late update, after the regular updates
 * have written them. The health bar also derives its shield and ghost fills from the health fill.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Health, the shield after it, and a ghost that trails a loss.</summary>
public sealed class BasicHealthBar : Component
{
    const float CaughtUp = 1e-5f;

    public UiImage actualHpImage = null!;
    public UiImage ghostHpImage = null!;
    public UiImage shieldImage = null!;
    public float hpPercent;
    public float shieldPercent;
    public float lerpSpeed = 8;

    protected override void OnLateUpdate()
    {
        actualHpImage.FillAmount = hpPercent;
        float health = actualHpImage.FillAmount;
        shieldImage.FillAmount = health + shieldPercent;
        // At speed 8 and a frame of 0.02 s the ghost closes 16% of the gap: from 1 towards 0.5 it
        // goes to 0.92.
        float ghost = Maths.Lerp(ghostHpImage.FillAmount, health, Clock.Delta * lerpSpeed);
        // A gain leaves the ghost below health, so the difference is negative and it jumps up at
        // once; only a loss trails.
        ghostHpImage.FillAmount = ghost - health <= CaughtUp ? health : ghost;
    }
}

/// <summary>The paint in a character's tank.</summary>
public sealed class BasicEnergyBar : Component
{
    public UiImage energyBar = null!;
    public float energyPercent;

    protected override void OnLateUpdate() => energyBar.FillAmount = energyPercent;
}
