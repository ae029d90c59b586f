namespace Chromadrift.Battle.Skills;

/// <summary>Fires bullets in waves. A skill that fires it must stay active until the last wave.</summary>
[RecordProperties]
public partial class SOBulletGeneratorData : EffectKind<BulletGeneratorSystemServer, BulletGeneratorSystemClient>
{
    /// <summary>The bullets, taken in turn across all waves.</summary>
    public string[] BulletEffect = [];

    /// <summary>A yaw for each of them.</summary>
    public float[] BulletAngle = [];

    /// <summary>The number of waves.</summary>
    public int BulletGenerateNum;
    public int BulletNumGeneratEachTime;

    /// <summary>The seconds after each wave, the last one included.</summary>
    public float[] GeneratInterval = [];

    /// <summary>Takes the shooter's fire points in turn, instead of the default one.</summary>
    public bool IsUseFirePoint;

    /// <summary>Moves the start along the shooter's facing.</summary>
    [NoRecordProperty]
    public float offset;

    /// <summary>The first bullet of a wave to end takes the others with it.</summary>
    public bool IsSameWaveShareLifeTime;
    public bool IsSameWaveHurtSamePersonOnce;

    [NoRecordProperty]
    public bool useUserInput = true;
}

/// <summary>Clients see the bullets, and nothing of their generator.</summary>
public class BulletGeneratorSystemClient : EffectSystemBaseClient;
