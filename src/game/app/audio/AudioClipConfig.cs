namespace Chromadrift.App;

/// <summary>Which volume a sound has for whom.</summary>
public enum AudioType
{
    None,

    /// <summary>By team id: one's own team, or the enemy.</summary>
    Team,

    /// <summary>By character: oneself, or anyone else.</summary>
    Self,

    /// <summary>By character: oneself, a team-mate or an enemy.</summary>
    SelfTeam,
}

/// <summary>How a sound is played. The game asks for sounds by the names of these.</summary>
[RecordProperties]
public sealed partial class AudioClipConfig : DataAsset
{
    /// <summary>The name of a <see cref="Sound"/>, or a term that translates to one.</summary>
    public string ClipName = "";
    public string Description = "";
    public bool Is3D;
    public bool IsLoop;

    /// <summary>Seconds until it ends, however long the clip is; -5 or less for never.</summary>
    public float LifeTime = 2;
    public float MaxDistance = 30;
    public float MinDistance = 5;
    public float FadeInTime;
    public float FadeOutTime;

    // The volumes for oneself, a team-mate and an enemy.
    public float MSideVolume = 1;
    public float TSideVolume = 1;
    public float ESideVolume = 1;

    /// <summary>The volume when it is played for no side.</summary>
    public float InitVolume = 1;
    public AudioType AudioType;

    // csharpier-ignore-start
    public string MClipName { get => ClipName; set => ClipName = value; }
    public string MDescription { get => Description; set => Description = value; }
    public bool MIs3D { get => Is3D; set => Is3D = value; }
    public bool MIsLoop { get => IsLoop; set => IsLoop = value; }
    public float MLifeTime { get => LifeTime; set => LifeTime = value; }
    public float MMaxDistance { get => MaxDistance; set => MaxDistance = value; }
    public float MMinDistance { get => MinDistance; set => MinDistance = value; }
    public float MFadeInTime { get => FadeInTime; set => FadeInTime = value; }
    public float MFadeOutTime { get => FadeOutTime; set => FadeOutTime = value; }
    public float MMSideVolume { get => MSideVolume; set => MSideVolume = value; }
    public float MTSideVolume { get => TSideVolume; set => TSideVolume = value; }
    public float MESideVolume { get => ESideVolume; set => ESideVolume = value; }
    public float MInitVolume { get => InitVolume; set => InitVolume = value; }
    public AudioType MAudioType { get => AudioType; set => AudioType = value; }
    // csharpier-ignore-end
}
