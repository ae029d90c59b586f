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
        get => new(Read("point_x"), Read("point_y"), Read("point_z"));
        set => (this["point_x"], this["point_y"], this["point_z"]) = (value.X, value.Y, value.Z);
    }

    public Vector3 Euler
    {
        get => new(Read("euler_x"), Read("euler_y"), Read("euler_z"));
        set => (this["euler_x"], this["euler_y"], this["euler_z"]) = (value.X, value.Y, value.Z);
    }

    /// <exception cref="WireException">The text is no object of numbers.</exception>
    public static EffectSyncValues FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<EffectSyncValues>(text, json) ?? [];
        }
        catch (JsonException malformed)
        {
            throw new WireException($"An effect's values do not read: {malformed.Message}");
        }
    }

    /// <summary>A value that the server sends with every change of the effect's.</summary>
    /// <exception cref="WireException">The values lack it.</exception>
    public float Read(string name) =>
        TryGetValue(name, out var value) ? value : throw new WireException($"An effect's values lack \"{name}\".");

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
