/*
 * Holds the JSON form of EffectSyncValues to that of System.Text.Json, reads it back, and measures
 * what writing it allocates. The theory runs over awkward names and floats, and the other tests
 * cover the empty and the large set.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chromadrift.Tests.Effects;

public class EffectSyncValuesTests
{
    public static TheoryData<string, float> Values =>
        new()
        {
            { "point_x", 0 },
            { "point_y", -0f },
            { "euler_z", 1 / 3f },
            { "Speed", float.MaxValue },
            { "tiny", float.Epsilon },
            { "quoted \"name\" <é>", 12.5f },
            { "lost", float.NaN },
            { "far", float.PositiveInfinity },
            { "back", float.NegativeInfinity },
        };

    /// <summary>Clients of every build read the text as the serializer wrote it, so it stays that text.</summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesTravelAsTheSerializerWritesThem(string name, float value)
    {
        // The fixed first entry makes every case write a separator between two entries.
        var values = new EffectSyncValues { ["first"] = 2, [name] = value };

        var text = values.ToJson();

        // Without this option the serializer throws on NaN and the infinities.
        var options = new JsonSerializerOptions { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };
        Assert.Equal(JsonSerializer.Serialize(values, options), text);
        Assert.Equal(values, EffectSyncValues.FromJson(text));
    }

    [Fact]
    public void NoValuesAreAnEmptyObject() => Assert.Equal("{}", new EffectSyncValues().ToJson());

    /// <summary>A server writes them at every change of a moving effect's, and a host in its frames.</summary>
    [Fact]
    public void OnlyTheTextIsAllocatedEvenForManyValues()
    {
        var values = new EffectSyncValues();
        for (var index = 0; index < 40; index++)
            values[$"value_{index}"] = index / 7f;
        // A first call takes the one-time allocations, which would otherwise be counted below.
        values.ToJson();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var text = values.ToJson();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(text.Length > 512, text);
        // The size of one string on a 64-bit runtime: 22 bytes of overhead and 2 a character,
        // rounded up to 8. For 600 characters, 1222 becomes 1224.
        Assert.Equal((22 + 2 * text.Length + 7) / 8 * 8, allocated);
    }
}
