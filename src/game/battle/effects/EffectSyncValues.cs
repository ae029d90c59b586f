using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chromadrift.Battle.Effects;

/// <summary>The named numbers of an effect that its clients see. They travel as one JSON object.</summary>
public sealed class EffectSyncValues : Dictionary<string, float>
{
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
            return JsonSerializer.Deserialize<EffectSyncValues>(text, Reading.Options) ?? [];
        }
        catch (JsonException malformed)
        {
            throw new WireException($"An effect's values do not read: {malformed.Message}");
        }
    }

    // Apart from the values' own statics, so that a server, which only writes them, loads no JSON library.
    static class Reading
    {
        public static readonly JsonSerializerOptions Options = new()
        {
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
    }

    /// <summary>A value that the server sends with every change of the effect's.</summary>
    /// <exception cref="WireException">The values lack it.</exception>
    public float Read(string name) =>
        TryGetValue(name, out var value) ? value : throw new WireException($"An effect's values lack \"{name}\".");

    /// <summary>
    /// The text that the serializer would write, with a value that is not finite as its name in a string. The server
    /// writes it at every change of a moving effect's, so only the text is allocated.
    /// </summary>
    public string ToJson()
    {
        var json = (writer ??= new()).Clear().StartObject();
        foreach (var (name, value) in this)
            if (float.IsFinite(value))
                json.Name(name).Number(value);
            else
                json.Name(name).String(value.ToString(CultureInfo.InvariantCulture));
        return json.EndObject().ToString();
    }

    // A server and a client may run in one process, each on its own thread.
    [ThreadStatic]
    static JsonText? writer;

    /// <summary>Takes the position and the rotation, as far as the asset synchronises them.</summary>
    public void TakePoints(SOEffectBase asset, Vector3[] points)
    {
        if (asset.IsNeedSyncPosition)
            Point = points[0];
        if (asset.IsNeedSyncRotation)
            Euler = points[1];
    }
}
