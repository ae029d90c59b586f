namespace Chromadrift.Battle.Characters;

/// <summary>How a pooled visual is placed and how long it lives. Named after its template, with "Config".</summary>
public sealed class EffectObj : SheetRecord<EffectObjData>
{
    /// <summary>
    /// The name of a visual's settings. Visuals are shown all match long, so the names are kept, up to a number that
    /// content does not reach: some come from the server.
    /// </summary>
    public static string NameFor(string visual)
    {
        if (names.TryGetValue(visual, out var name))
            return name;
        name = visual + "Config";
        if (names.Count < MostNames)
            names.Add(visual, name);
        return name;
    }

    const int MostNames = 4096;
    static readonly Dictionary<string, string> names = [];

    /// <summary>Never fails: a visual that cannot be made is logged, and an empty object takes its place.</summary>
    public SceneObject InstantiateEffectObj()
    {
        try
        {
            var instance = TakeFromPool();
            var behaviour = instance.GetInChildren<EffectBehaviour>();
            (behaviour != null ? behaviour : instance.Add<EffectBehaviour>()).Init(data);
            return instance;
        }
        catch (Exception)
        {
            Log.Error($"[EffectObj Error]: {data.EffectName}");
            return new SceneObject($"{data.EffectName}_Error").Add<EffectBehaviour>().SceneObject;
        }
    }

    public SceneObject InstantiateEffectObjAndAddMissingEffectBehaviour()
    {
        var instance = TakeFromPool();
        instance.GetOrAdd<EffectBehaviour>().Init(data);
        return instance;
    }

    SceneObject TakeFromPool() =>
        ResourceManager.InstantiateFromPool<SceneObject>(data.EffectName) is var instance && instance != null ? instance
        : !Content.Exists<SceneObject>(data.EffectName)
            ? throw new InvalidOperationException($"There is no template \"{data.EffectName}\".")
        : throw new SceneFullException($"{data.EffectName} was not copied: its scene is full.");
}

[RecordProperties]
public sealed partial class EffectObjData
{
    public string? SOName;

    /// <summary>Names the template.</summary>
    public string EffectName = "";

    /// <summary>Seconds; -5 or less for never.</summary>
    public float LifeTime;

    /// <summary>The part of the character that it attaches to; empty for the character itself.</summary>
    public string? ParentName;
    public Vector3 DeltaPosition;

    /// <summary>Otherwise it follows its parent from outside.</summary>
    public bool IsChildEffect;
    public bool IsFollowParentRotation;

    /// <summary>Otherwise clearing only hides it.</summary>
    public bool IsNeedRecycle;

    /// <summary>Ends it as soon as the animator leaves <see cref="AnimationName"/>.</summary>
    public bool IsFollowAnimationLifeTime;
    public string? AnimationName;
    public string? InitParentName;

    /// <summary>An axis that is not zero here keeps its own angle while following.</summary>
    public Vector3 FreezeRotation;
}
