namespace Chromadrift.Engine;

/// <summary>Plays a sound, flat or from its place in the scene. It follows the audio clock, heard or not.</summary>
public sealed class SoundPlayer : Component
{
    // A sound far to one side still reaches the other ear.
    const float MaxPan = 0.7f;

    static readonly List<SoundPlayer> all = [];

    // The audio time at which it starts or started, and how far into the sound it is by then.
    double startsAt;
    float startPosition;
    bool isStarted;

    /// <summary>Changing it stops the player.</summary>
    [Stored]
    public Sound? Sound
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    [Stored]
    public float Volume { get; set; } = 1;

    [Stored]
    public bool Loops { get; set; }

    [Stored]
    public bool PlaysWhenEnabled { get; set; }

    /// <summary>0 is flat, 1 fully positional.</summary>
    [Stored]
    public float Spatial { get; set; }

    /// <summary>A positional sound is at its full volume up to this distance.</summary>
    [Stored]
    public float NearDistance { get; set; } = 5;

    /// <summary>A positional sound has faded out at this distance.</summary>
    [Stored]
    public float FarDistance { get; set; } = 30;

    public SoundGroup? Group { get; set; }

    /// <summary>Also true while it waits for its scheduled start.</summary>
    public bool IsPlaying => isStarted && Sound != null && (Loops || Elapsed < Sound.Length);

    /// <summary>Seconds into the sound. Set on a stopped player, it is where the next play begins.</summary>
    public float Position
    {
        get => IsPlaying ? (float)(Elapsed % MathF.Max(Sound!.Length, float.Epsilon)) : startPosition;
        set
        {
            isStarted = IsPlaying;
            (startPosition, startsAt) = (MathF.Max(value, 0), Math.Max(startsAt, Clock.AudioNow));
            Take++;
        }
    }

    internal static IReadOnlyList<SoundPlayer> All => all;

    /// <summary>Changes whenever what is heard must start afresh.</summary>
    internal int Take { get; private set; }

    /// <summary>Seconds until the scheduled start.</summary>
    internal double Wait => Math.Max(startsAt - Clock.AudioNow, 0);

    /// <summary>The output learns of a sound a frame or two late. It should lag, rather than lose its attack.</summary>
    internal bool IsJustStarted => isStarted && Sound != null && Clock.AudioNow - startsAt < 0.15;
    internal float HeardFrom => IsJustStarted ? startPosition : Position;

    double Elapsed => startPosition + Math.Max(Clock.AudioNow - startsAt, 0);

    public void Play() => PlayAt(Clock.AudioNow);

    /// <summary>Starts at a time of the audio clock, or now if that has passed. A disabled player stays silent.</summary>
    public void PlayAt(double audioTime)
    {
        if (isStarted)
            Stop();
        isStarted = IsActive;
        startsAt = Math.Max(audioTime, Clock.AudioNow);
    }

    public void Stop()
    {
        (isStarted, startPosition) = (false, 0);
        Take++;
    }

    /// <summary>How loud it is in the left and the right ear.</summary>
    public Vector2 Gains()
    {
        var volume = new Vector2(Math.Clamp(Volume, 0, 1) * (Group?.Gain ?? 1));
        var listener = SoundListener.Current;
        if (Spatial <= 0 || listener == null)
            return volume;

        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var nearness = Math.Clamp((FarDistance - distance) / MathF.Max(FarDistance - NearDistance, 0.001f), 0, 1);
        var pan =
            MaxPan * Vector3.Dot(offset, listener.Transform.Right) / MathF.Max(distance, MathF.Max(NearDistance, 1));
        var placed = nearness * nearness * Vector2.Min(new(1 - pan, 1 + pan), Vector2.One);
        return volume * Vector2.Lerp(Vector2.One, placed, Spatial);
    }

    protected override void OnEnable()
    {
        all.Add(this);
        if (PlaysWhenEnabled)
            Play();
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        Stop();
    }
}
