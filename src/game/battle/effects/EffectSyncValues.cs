using System.Buffers;
using System.Globalization;
using System.Text;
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

    /// <summary>
    /// Written by hand, as the server sends it at every change of a moving effect's: the text is what the serializer
    /// would write, with a value that is not finite as its name in a string. Only the text is allocated.
    /// </summary>
    public string ToJson()
    {
        var text = buffer ??= new(256);
        text.ResetWrittenCount();
        var writer = bufferWriter ??= new(text);
        writer.Reset(text);
        writer.WriteStartObject();
        foreach (var (name, value) in this)
            if (float.IsFinite(value))
                writer.WriteNumber(name, value);
            else
                writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        writer.WriteEndObject();
        writer.Flush();
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    // A server and a client may run in one process, each on its own thread.
    [ThreadStatic]
    static ArrayBufferWriter<byte>? buffer;

    [ThreadStatic]
    static Utf8JsonWriter? bufferWriter;

    /// <summary>Takes the position and the rotation, as far as the asset synchronises them.</summary>
    public void TakePoints(SOEffectBase asset, Vector3[] points)
    {
        if (asset.IsNeedSyncPosition)
            Point = points[0];
        if (asset.IsNeedSyncRotation)
            Euler = points[1];
    }
}
