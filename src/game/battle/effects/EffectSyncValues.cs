using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chromadrift.Battle.Effects;

/// <summary>The named numbers of an effect that its clients see. They travel as one JSON object.</summary>
public sealed class EffectSyncValues : Dictionary<string, float>
{
    static readonly JsonSerializerOptions json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public Vector3 Point
    {
        get => new(this["point_x"], this["point_y"], this["point_z"]);
        set => (this["point_x"], this["point_y"], this["point_z"]) = (value.X, value.Y, value.Z);
    }

    public Vector3 Euler
    {
        get => new(this["euler_x"], this["euler_y"], this["euler_z"]);
        set => (this["euler_x"], this["euler_y"], this["euler_z"]) = (value.X, value.Y, value.Z);
    }

    public static EffectSyncValues FromJson(string text) =>
        JsonSerializer.Deserialize<EffectSyncValues>(text, json) ?? [];

    public string ToJson() => JsonSerializer.Serialize(this, json);

    /// <summary>Takes the position and the rotation, as far as the asset synchronises them.</summary>
    public void TakePoints(SOEffectBase asset, Vector3[] points)
    {
        if (asset.IsNeedSyncPosition)
            Point = points[0];
        if (asset.IsNeedSyncRotation)
            Euler = points[1];
    }
}
