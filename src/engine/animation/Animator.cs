namespace Chromadrift.Engine;

/// <summary>
/// Plays a clip set on its object and those below, after the updates and before the other late updates. Disabling it
/// clears its parameters, and it starts over when enabled.
/// Where no looks are shown, as on the dedicated server, it plays nothing: clips only move the parts of looks, and call
/// no method that a rule needs. Its parameters are kept all the same.
/// </summary>
[ExecutionOrder(-10_000)]
[LooksOnly]
public sealed class Animator : Component
{
    readonly AnimatorParameters parameters = new();
    Rig? rig;
    AnimatorLayer[] layers = [];

    // The layers of the last start, kept while disabled to be started over: a pooled look is enabled at every use.
    AnimatorLayer[] idleLayers = [];
    static readonly List<Clip> firstClips = [];

    [Stored]
    public ClipSet? Set
    {
        get;
        set
        {
            field = value;
            Rebind();
        }
    }

    [Stored]
    public float Speed { get; set; } = 1;

    /// <summary>Whether it ignores the clock's time scale.</summary>
    [Stored]
    public bool Unscaled { get; set; }

    public IReadOnlyList<Clip> Clips => Set == null ? [] : Set.Clips;

    /// <summary>A clip reached its end; a looping one does so on every round.</summary>
    public event Action<Clip>? Finished;

    public float GetFloat(string name) => parameters.Get(name);

    public int GetInt(string name) => (int)parameters.Get(name);

    public bool GetBool(string name) => parameters.Get(name) != 0;

    public void SetFloat(string name, float value) => parameters.Set(name, value);

    public void SetInt(string name, int value) => parameters.Set(name, value);

    public void SetBool(string name, bool value) => parameters.Set(name, value ? 1 : 0);

    /// <summary>The trigger stays set until a transition uses it.</summary>
    public void Trigger(string name) => parameters.Trigger(name);

    public void CancelTrigger(string name) => parameters.ResetTrigger(name);

    public Clip? CurrentClip(int layer = 0) => LayerAt(layer)?.Clip;

    /// <summary>1 at the current clip's end, and counting on from there.</summary>
    public float Progress(int layer = 0) => LayerAt(layer)?.Progress ?? 0;

    /// <summary>Starts a clip on its layer, whatever the transitions say.</summary>
    /// <param name="loop">Overrules the clip's own setting.</param>
    public void Play(string clipName, float blend = 0, float progress = 0, bool? loop = null)
    {
        if (Set != null && Set.Find(clipName) is { } clip)
            LayerAt(clip.layer)!.Enter(clip, blend, progress, loop);
        else
            Log.Warning($"{Name} has no clip '{clipName}'", this);
    }

    /// <summary>Returns to the rest pose and the first clips, and looks for the animated objects again.</summary>
    public void Rebind()
    {
        rig?.Show([]);
        (rig, layers, idleLayers) = (null, [], []);
    }

    /// <summary>Moves on by that much time. With 0, it shows the pose at once.</summary>
    public void Advance(float deltaTime)
    {
        var current = Started();
        foreach (var layer in current)
            layer.FollowTransitions(Set!, parameters);
        parameters.DropUsed();

        foreach (var layer in current)
            layer.Advance(deltaTime, parameters);
        rig?.Show(current);

        foreach (var layer in current)
            RaiseEvents(layer, current);
    }

    protected override void OnLateUpdate() => Advance(Speed * (Unscaled ? Clock.UnscaledDelta : Clock.Delta));

    protected override void OnDisable()
    {
        parameters.Clear();
        if (layers.Length > 0)
            idleLayers = layers;
        layers = [];
    }

    AnimatorLayer? LayerAt(int number)
    {
        foreach (var layer in Started())
            if (layer.Clip.layer == number)
                return layer;
        return null;
    }

    AnimatorLayer[] Started() => layers.Length > 0 || Set == null ? layers : Start(Set);

    AnimatorLayer[] Start(ClipSet set)
    {
        rig ??= new Rig(Transform, set);
        // By index: an enumerator of the list would be made at every start.
        var clips = set.Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            if (!HasLayer(firstClips, clips[i].layer))
                firstClips.Add(clips[i]);
        }

        // A new array even so: a handler of the last start's events tells a restart by it.
        var reused = idleLayers.Length == firstClips.Count;
        var started = new AnimatorLayer[firstClips.Count];
        for (var i = 0; i < started.Length; i++)
        {
            if (reused)
                (started[i] = idleLayers[i]).Restart(firstClips[i]);
            else
                started[i] = new AnimatorLayer(rig, firstClips[i]);
        }
        (idleLayers, layers) = ([], started);
        firstClips.Clear();
        return started;
    }

    static bool HasLayer(List<Clip> clips, int layer)
    {
        foreach (var clip in clips)
        {
            if (clip.layer == layer)
                return true;
        }
        return false;
    }

    void RaiseEvents(AnimatorLayer layer, AnimatorLayer[] current)
    {
        var (clip, step) = (layer.Clip, layer.LastStep);
        // A handler may switch this animator off, or swap its set.
        for (var i = 0; i < clip.events.Count && layers == current; i++)
            if (step.Passes(MathF.Min(clip.events[i].time / clip.length, 1)))
                clip.events[i].Send(SceneObject);

        if (step.Passes(1) && layers == current)
            Finished?.Invoke(clip);
    }
}
