/*
 * Binds the tracks of a clip set to properties under one object and moves those through poses. The
 * constructor gives each distinct path and property an index; Sample fills a pose by these
 * indexes, and Show combines the layers' poses and writes the result. A pose fits just the rig
 * whose indexes it was filled by.
 */
namespace Chromadrift.Engine;

/// <summary>The properties that a clip set moves under one object. A pose is one value for each, in this order.</summary>
sealed class Rig
{
    /// <summary>
    /// Shared by the rigs, so that a track missing under many objects is logged once.
    /// </summary>
    static readonly HashSet<Track> reported = [];

    readonly List<AnimatedProperty> properties = [];
    readonly Dictionary<Track, int> indexes = [];

    public Rig(Transform root, ClipSet set)
    {
        var bound = new Dictionary<(string, string), int>();
        foreach (var clip in set.Clips)
        foreach (var track in clip.Tracks)
        {
            // The key leaves out the channel: "Arm rotation.x" and "Arm rotation.y" share an
            // index, and each sets its own number there. A failed bind is kept as -1 and not
            // searched for again.
            if (!bound.TryGetValue((track.Path, track.Property), out var index))
                index = bound[(track.Path, track.Property)] = Bind(root, track);

            if (index >= 0)
                indexes[track] = index;
            else if (!clip.IsBorrowed && reported.Add(track))
                Log.Warning($"{set.Name}, clip {clip.Name}: {root.Name} has no '{track.Path} {track.Property}'", root);
        }
    }

    public int Count => properties.Count;
    public AnimatedProperty this[int index] => properties[index];

    public Vector4[] RestPose()
    {
        var pose = new Vector4[properties.Count];
        FillRest(pose);
        return pose;
    }

    public void FillRest(Span<Vector4> pose)
    {
        for (var i = 0; i < pose.Length; i++)
            pose[i] = properties[i].Rest;
    }

    /// <summary>What the clip leaves alone is at rest.</summary>
    public void Sample(Clip clip, float progress, Span<Vector4> pose)
    {
        // Must come first, as a track may set one number of the four and leave the others as they
        // are.
        FillRest(pose);
        foreach (var track in clip.Tracks)
            if (indexes.TryGetValue(track, out var index))
                track.Sample(progress, properties[index].IsSwitch, ref pose[index]);
    }

    /// <summary>Shows the sum of what the layers make of each property.</summary>
    public void Show(ReadOnlySpan<AnimatorLayer> layers)
    {
        for (var i = 0; i < properties.Count; i++)
        {
            var value = properties[i].Rest;
            // Adds each layer's distance from rest: with rest 2 and poses 3 and 5, the sum is 2 +
            // 1 + 3 = 6.
            foreach (var layer in layers)
                value += layer.Pose[i] - properties[i].Rest;
            properties[i].Show(value);
        }
    }

    int Bind(Transform root, Track track)
    {
        var target = track.Path switch
        {
            "" => root,
            ['~', .. var name] => root.FindBelow(name),
            var path => root.Find(path),
        };
        if (target == null || AnimatedProperty.Bind(target, track.Property) is not { } property)
            return -1;

        properties.Add(property);
        return properties.Count - 1;
    }
}
