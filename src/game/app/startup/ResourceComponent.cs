using System.Runtime.InteropServices;
using Hollisk.Example;

namespace Chromadrift.App;

/// <summary>The first scene's settings for the asset package.</summary>
public sealed class ResourceComponent : Component
{
    public bool enableResourceLoggable;
    public VerifyMode verifyMode;

    /// <summary>The entry calls this each frame.</summary>
    public new void OnUpdate() => AssetPackage.IsLogging = enableResourceLoggable;

    /// <summary>The entry's own, else the first in the scenes; none is an error.</summary>
    internal static ResourceComponent? Find(ResourceComponent? own, string entryName)
    {
        var found = own != null ? own : Scenes.Find<ResourceComponent>();
        if (found == null)
            Log.Error($"{entryName} 找不到 ResourceComponent 组件。");
        return found;
    }

    /// <summary>A failure is only logged, since the shipped content still serves.</summary>
    internal static async Task InitializePackage(Component entry, VerifyMode verifyMode)
    {
        AssetPackage.VerifyMode = verifyMode;
        if (entry.TryGet<CustomLoader>(out var loader))
            loader.Initialize();

        var outcome = await AssetPackage.InitializeAsync();
        AssetPackage.Report($"Initialize: {(outcome.Succeeded ? "Success" : $"Failed ({outcome.Error})")}");
        AssetPackage.Report($"API Version: {AssetPackage.ApiVersion}");
        AssetPackage.Report($"Manifests Version: {AssetPackage.ManifestsVersion}");
        AssetPackage.Report($"SimulationMode: {AssetPackage.IsSimulation}");
        AssetPackage.Report($"OfflineMode: {AssetPackage.IsOffline}");
        AssetPackage.Report($"EncryptionEnabled: {AssetPackage.IsEncrypted}");
        AssetPackage.Report($"Application.platform: {RuntimeInformation.RuntimeIdentifier}");
    }
}
