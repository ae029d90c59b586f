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
        var values = new EffectSyncValues { ["first"] = 2, [name] = value };

        var text = values.ToJson();

        var options = new JsonSerializerOptions { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };
        Assert.Equal(JsonSerializer.Serialize(values, options), text);
        Assert.Equal(values, EffectSyncValues.FromJson(text));
    }

    [Fact]
    public void NoValuesAreAnEmptyObject() => Assert.Equal("{}", new EffectSyncValues().ToJson());
}
