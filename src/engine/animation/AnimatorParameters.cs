namespace Chromadrift.Engine;

/// <summary>What an animator's transitions test: numbers, and triggers that stay set until one uses them.</summary>
sealed class AnimatorParameters
{
    readonly Dictionary<string, float> values = [];
    readonly HashSet<string> triggers = [];
    readonly List<string> used = [];

    public float Get(string name, float fallback = 0) =>
        IsTriggered(name) ? 1 : values.GetValueOrDefault(name, fallback);

    public void Set(string name, float value) => values[name] = value;

    public bool IsTriggered(string name) => triggers.Contains(name);

    public void Trigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>The trigger stays set until <see cref="DropUsed"/>, so that every layer can answer it.</summary>
    public void MarkUsed(string name) => used.Add(name);

    public void DropUsed()
    {
        foreach (var name in used)
            triggers.Remove(name);
        used.Clear();
    }

    public void Clear()
    {
        values.Clear();
        triggers.Clear();
    }
}
