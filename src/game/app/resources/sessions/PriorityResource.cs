/*
 * Counts loads by path and type so that they can be given back in the same number. Loading raises
 * a count, undoing lowers it silently, and unloading or releasing also reports to the callback. A
 * key is removed with its last count, so stored counts are at least 1.
 */
using TorvikGames.DataStruct;

namespace Chromadrift.App;

public sealed record PriorityResourceDebugItem(string asset, int count, Type type);

/// <summary>How often each asset was taken; <paramref name="ReleaseCallback"/> hands counts back.</summary>
public sealed class PriorityResource(Action<string, Type, int> ReleaseCallback)
{
    readonly MultiKeyDictionary<string, Type, int> assetCache = [];

    public void LoadAsset(string path, Type type)
    {
        // A missing key counts as 0: loading a, b, a leaves a at 2 and b at 1.
        assetCache.TryGetValue(path, type, out var count);
        assetCache[path, type] = count + 1;
    }

    public void LoadAssets(IReadOnlyList<string> paths, Type type)
    {
        foreach (var path in paths)
            LoadAsset(path, type);
    }

    /// <summary>Drops one count without handing it back. False if there was none.</summary>
    public bool UndoLoadAsset(string path, Type type)
    {
        if (!assetCache.TryGetValue(path, type, out var count))
            return false;

        if (count > 1)
            assetCache[path, type] = count - 1;
        else
            assetCache.Remove(path, type);
        return true;
    }

    public void UndoLoadAssets(IReadOnlyList<string> paths, Type type)
    {
        foreach (var path in paths)
            UndoLoadAsset(path, type);
    }

    /// <summary>Hands one count back. False if there was none.</summary>
    public bool UnloadAsset(string path, Type type)
    {
        var wasCounted = UndoLoadAsset(path, type);
        if (wasCounted)
            ReleaseCallback(path, type, 1);
        return wasCounted;
    }

    public void Release()
    {
        // One call hands back the whole count of an asset, such as 3 after three loads. Clearing
        // afterwards keeps a second Release from handing it back again.
        foreach (var (path, type, count) in assetCache.Entries)
            ReleaseCallback(path, type, count);
        assetCache.Clear();
    }

    /// <summary>
    /// Hands the counts back too, rather than just forgetting them.
    /// </summary>
    public void Clear() => Release();

    public List<PriorityResourceDebugItem> DebugList() =>
        [.. assetCache.Entries.Select(entry => new PriorityResourceDebugItem(entry.Key1, entry.Value, entry.Key2))];
}
