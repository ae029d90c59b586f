namespace Chromadrift.DevTools;

/// <summary>
/// Measures the damage a character takes in windows: a window lasts while hits follow each other closer than
/// <see cref="refreshInterval"/> seconds.
/// </summary>
public sealed class GF_DamageDebug : GameplayFeature<GFMsg_BeforeReceiveDamaged>
{
    /// <summary>Seconds.</summary>
    public float refreshInterval = 5;
    public float totalTime;
    public float totalDamage;
    public float lastDamage;
    public float beginTime;
    public TimerHandle resetTimer;

    public GF_DamageDebug(float refreshInterval) => this.refreshInterval = refreshInterval;

    public override void OnDeactivate() => TimerManager.Instance.ClearAllTimersForObject(this);

    public override void OnNotify(ref GFMsg_BeforeReceiveDamaged msg)
    {
        if (msg.damage == 0)
            return;
        Hit(msg.damage, Clock.Now);
    }

    public void Hit(float damage, float now) =>
        MeasuringWindow.Add(
            this,
            refreshInterval,
            damage,
            now,
            ref totalTime,
            ref totalDamage,
            ref lastDamage,
            ref beginTime,
            ref resetTimer
        );
}
