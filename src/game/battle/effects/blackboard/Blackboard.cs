using System.Globalization;

namespace Chromadrift.Battle.Effects;

/// <summary>Something whose named values effect steps and statistics can reach.</summary>
public interface IBlackboadOwner
{
    Blackboard GetBlackboard();
}

/// <summary>A store of named values of any type. A typed read converts between numbers, booleans and text.</summary>
public sealed partial class Blackboard : IRecyclable
{
    /// <summary>A name that fixes the type which its users read and write.</summary>
    public readonly record struct Key<T>(string name)
    {
        public static implicit operator Key<T>(string name) => new(name);

        public override string ToString() => name;
    }

    readonly Dictionary<string, Cell> cache = [];

    /// <summary>A view of the entry, holding the default if there is none. Throws if the value cannot become a T.</summary>
    public BlackboardVaraiable<T> Get<T>(string key) =>
        cache.TryGetValue(key, out var stored)
            ? new(key, Read<T>(stored), this) { Exist = true }
            : new(key, default!, this);

    public BlackboardVaraiable<T> Get<T>(Key<T> key) => Get<T>(key.name);

    /// <summary>Throws, and keeps the entry, if what it holds now could not be read as a T.</summary>
    public void Set<T>(string key, T value)
    {
        // An entry that holds a T already, as nearly every one does, is written with one look-up.
        if (cache.TryGetValue(key, out var stored) && stored is Cell<T> same)
            same.value = value;
        else
            Get<T>(key).SetValue(value);
    }

    public void Set<T>(Key<T> key, T value) => Set(key.name, value);

    public bool TryGet<T>(string key, out BlackboardVaraiable<T> variable) => (variable = Get<T>(key)).Exist;

    public bool TryGet<T>(Key<T> key, out BlackboardVaraiable<T> variable) => TryGet(key.name, out variable);

    /// <summary>Adds to a number, which starts at 0.</summary>
    public void Add<T>(Key<T> key, T amount)
        where T : INumber<T>
    {
        if (cache.TryGetValue(key.name, out var stored) && stored is Cell<T> same)
            same.value += amount;
        else
            Set(key, Get(key).Value + amount);
    }

    public bool Exist(string key) => cache.ContainsKey(key);

    public IEnumerable<KeyValuePair<string, object?>> Entries =>
        cache.Select(entry => KeyValuePair.Create(entry.Key, entry.Value.Boxed));

    public void LogAll()
    {
        foreach (var (key, value) in Entries)
            Log.Info($"{key}: '{value}'");
    }

    void IRecyclable.Recycle() => cache.Clear();

    // An entry of the same type is written in place; one of another type takes a new cell, and from then on holds a T.
    void Store<T>(string key, T value)
    {
        if (cache.TryGetValue(key, out var stored) && stored is Cell<T> same)
            same.value = value;
        else
            cache[key] = new Cell<T>(value);
    }

    static T Read<T>(Cell stored) => stored is Cell<T> same ? same.value : ConvertTo<T>(stored.Boxed);

    static T ConvertTo<T>(object? stored) =>
        stored is T typed ? typed : (T)Convert.ChangeType(stored, typeof(T), CultureInfo.InvariantCulture)!;
}
