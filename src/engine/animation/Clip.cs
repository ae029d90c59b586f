namespace Chromadrift.Engine;

/// <summary>One keyframed motion, which is also a state of its animator.</summary>
public sealed class Clip
{
    /// <summary>In seconds.</summary>
    public float length = 1;
    public bool loop;

    /// <summary>Each layer plays one clip at a time, and the layers add up: a recoil on top of a run.</summary>
    public int layer;

    /// <summary>The clip that follows when this one ends. Without one, the last pose stays.</summary>
    public string next = "";

    /// <summary>Seconds over which the pose before it blends into it.</summary>
    public float blend = 0.1f;

    /// <summary>A parameter that multiplies its speed, once it has been set.</summary>
    public string rate = "";

    /// <summary>A parameter that gives its progress from 0 to 1, in place of time.</summary>
    public string scrub = "";

    /// <summary>For the keys that name none.</summary>
    public Ease ease = Ease.SineInOut;

    /// <summary>Keyframes by address; see <see cref="Track"/> and <see cref="Keyframes"/>.</summary>
    public Dictionary<string, string> tracks = [];
    public List<ClipEvent> events = [];

    public string Name { get; private set; } = "";

    internal Track[] Tracks { get; private set; } = [];

    /// <summary>Whether it came from an included set, whose clips may move parts that this model lacks.</summary>
    internal bool IsBorrowed { get; private set; }

    internal Clip Prepared(string name)
    {
        if (length <= 0 || layer < 0)
            throw new FormatException($"The clip '{name}' needs a length above 0 and a layer of 0 or more");

        Name = name;
        Tracks = [.. tracks.Select(track => new Track(track.Key, track.Value, ease))];
        return this;
    }

    /// <summary>A copy for another set, which may add events of its own.</summary>
    internal Clip Borrowed()
    {
        var copy = (Clip)MemberwiseClone();
        (copy.events, copy.IsBorrowed) = ([.. events], true);
        return copy;
    }
}
