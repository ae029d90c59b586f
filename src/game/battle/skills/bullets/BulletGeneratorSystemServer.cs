namespace Chromadrift.Battle.Skills;

/// <summary>Fires the waves of a generator, and keeps what its bullets share.</summary>
public class BulletGeneratorSystemServer : EffectSystemServer<SOBulletGeneratorData>
{
    public const int Unset = -10;

    /// <summary>Seconds for which a generator outlasts its last wave, for the bullets still in flight.</summary>
    const float ClearDelay = 5;

    public readonly Dictionary<int, List<EffectInstanceServer?>> MWaveBullets = [];
    public readonly Dictionary<int, List<int>> MWaveBulletHurtCharacter = [];

    /// <summary>Ejections by the auto id of their target. All generators of a chain hold the same table.</summary>
    public Dictionary<int, int> MEnemyEjectionNum = [];

    /// <summary>The character that the chain last left, and which the bullets pass through.</summary>
    public int MLastHitEnemyAutoId = Unset;

    /// <summary>The shared homing target; -1 if the first bullet found none.</summary>
    public int MFollowTargetAutoId = Unset;
    public bool MIsHitTarget;

    int mGeneratTime;
    int mCurrentFirePointIndex;
    float mGeneratInterval;
    float? mDelayClearTime;

    public SOBulletGeneratorData MData => Data;

    /// <summary>The links of the ejection chain so far, the first shot included.</summary>
    public int EjectionsUsed
    {
        get
        {
            var used = 1;
            foreach (var times in MEnemyEjectionNum.Values)
                used += times;
            return used;
        }
    }

    bool HasWavesLeft => mGeneratTime < Data.BulletGenerateNum;

    /// <summary>The generator that made an effect, if it is still running.</summary>
    public static BulletGeneratorSystemServer? Above(EffectInstanceServer effect) =>
        effect.Table.FindEffectByHandle(effect.parentHandle)?.mEffectSystem as BulletGeneratorSystemServer;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Above(effect) is { } parent)
            (MEnemyEjectionNum, MLastHitEnemyAutoId) = (parent.MEnemyEjectionNum, parent.MLastHitEnemyAutoId);
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (mDelayClearTime <= 0)
            mEffect.MIsClear = true;
        mDelayClearTime -= deltaTime;

        if (!HasWavesLeft || (Trigger != null && Trigger.MIsDead))
        {
            mDelayClearTime ??= ClearDelay;
            return;
        }

        while (HasWavesLeft && mGeneratInterval <= 0 && !mEffect.MIsClear)
        {
            if (MissingEntries() is { } list)
            {
                Log.Error($"Bullet generator {Data.Name} has too few entries in {list}.");
                mEffect.MIsClear = true;
                return;
            }

            FireWave();
        }

        mGeneratInterval -= deltaTime;
    }

    /// <summary>Notes a hit. False if that wave may not hurt the character again.</summary>
    public bool TryHurt(int wave, int autoId)
    {
        if (Data.IsSameWaveHurtSamePersonOnce && !MWaveBulletHurtCharacter.GetOrAdd(wave).AddUnique(autoId))
            return false;

        return MIsHitTarget = true;
    }

    public void CountEjection(int fromAutoId, int toAutoId)
    {
        if (MEnemyEjectionNum.Count == 0)
            MEnemyEjectionNum[fromAutoId] = 1;
        MEnemyEjectionNum[toAutoId] = MEnemyEjectionNum.GetValueOrDefault(toAutoId) + 1;
        MLastHitEnemyAutoId = fromAutoId;
    }

    public void OnBulletEnded(int wave, EffectInstanceServer ended)
    {
        if (MIsClear || !Data.IsSameWaveShareLifeTime || !MWaveBullets.TryGetValue(wave, out var bullets))
            return;

        foreach (var bullet in bullets)
            if (bullet != ended)
                bullet?.MIsClear = true;
    }

    string? MissingEntries() =>
        mGeneratTime >= Data.GeneratInterval.Length ? nameof(Data.GeneratInterval)
        : Data.BulletEffect.Length == 0 && Data.BulletNumGeneratEachTime > 0 ? nameof(Data.BulletEffect)
        : Data.BulletAngle.Length < Data.BulletEffect.Length ? nameof(Data.BulletAngle)
        : null;

    void FireWave()
    {
        var wave = mGeneratTime++;
        mGeneratInterval = Data.GeneratInterval[wave];

        // More than a match may hold would all be refused, after a long while.
        var count = Math.Min(Data.BulletNumGeneratEachTime, EffectInstanceManangerServer.MostEffects);
        var bullets = MWaveBullets[wave] = new(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
            bullets.Add(Fire(wave, (int)(((long)Data.BulletNumGeneratEachTime * wave + i) % Data.BulletEffect.Length)));
        Table.ImSyncEffect();
    }

    EffectInstanceServer? Fire(int wave, int slot)
    {
        var heading = Quaternion.FromEuler(mEffect.Rotation) * Quaternion.FromYaw(Data.BulletAngle[slot]);
        Vector3[] points = [NextStart(), heading.Euler, mEffect.Rotation];
        mCurrentFirePointIndex++;

        var initializer = WaveBulletInitializer.Get();
        initializer.wave = wave;
        return Table.InstantiatEffectById(
            Data.BulletEffect[slot],
            points,
            TriggerAutoId,
            ReceiverAutoId,
            mEffect.MEffectAutoId,
            initializers: initializer.Alone
        );
    }

    Vector3 NextStart()
    {
        if (Trigger == null || Trigger.MCharacterNet == null)
            return mEffect.Position;

        // A link of an ejection chain starts where the last bullet hit.
        var shooter = Trigger.MCharacterNet;
        var start = MEnemyEjectionNum.Count > 0 ? mEffect.Position : FirePointOf(shooter).Position;
        return start + shooter.Transform.Forward * Data.offset;
    }

    Transform FirePointOf(CharacterNet shooter) =>
        Data.IsUseFirePoint && shooter.MFirePoints is { Length: > 0 } points
            ? points[mCurrentFirePointIndex % points.Length]
        : shooter.MDefalutFirePoint != null ? shooter.MDefalutFirePoint
        : shooter.Transform;
}
