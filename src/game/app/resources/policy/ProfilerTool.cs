/*
 * Reports process and managed memory, and frees unused content on request. Release runs a garbage
 * collection and then a content release, while LogAll writes the working set and the managed heap
 * in use. The static constructor offers three of the methods as console commands.
 */
namespace Chromadrift.App;

/// <summary>Memory figures, in whole MiB, and the clean-up that follows a scene load.</summary>
public static class ProfilerTool
{
    const long MiB = 1 << 20;

    /// <summary>
    /// Runs at the first use of the class, so the commands exist only once other code has touched
    /// it.
    /// </summary>
    static ProfilerTool()
    {
        ConsoleCommandExtensions.AddCommand("logall", "", LogAll);
        ConsoleCommandExtensions.AddCommand("gc", "", GC);
        ConsoleCommandExtensions.AddCommand("unload", "", UnloadUnusedAssets);
    }

    /// <summary>
    /// Private bytes, unlike the working set in UsedMemory. Whole division drops the rest, so 1.9
    /// MiB reads as 1.
    /// </summary>
    public static long Memory
    {
        get
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return process.PrivateMemorySize64 / MiB;
        }
    }

    public static long UsedMemory => Environment.WorkingSet / MiB;
    public static long ManagedMemory => System.GC.GetGCMemoryInfo().TotalCommittedBytes / MiB;
    public static long UsedManagedMemory => System.GC.GetTotalMemory(forceFullCollection: false) / MiB;

    /// <summary>Goes to the client log, which is silent.</summary>
    public static void LogAll()
    {
        LogMemoryAllocated();
        LogManagedUsed();
    }

    public static void LogMemoryAllocated() => LogUtil.ClientLog($"Memory: {UsedMemory} MiB");

    public static void LogManagedUsed() => LogUtil.ClientLog($"Managed memory: {UsedManagedMemory} MiB");

    public static void GC() => System.GC.Collect();

    public static void UnloadUnusedAssets() => Content.ReleaseUnused();

    public static void Release()
    {
        GC();
        UnloadUnusedAssets();
    }
}
