/*
 * Runs each sample report through both the JSON library's serializer and ReportJson.Write and
 * requires identical strings, so member order, spacing, escapes and number formats all count. Each
 * sample is compared twice, with null members written and with them left out.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Chromadrift.Rig;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A rig's last line, which scripts compare between builds, reads as the JSON library's serializer wrote it.</summary>
public sealed class ReportJsonTests
{
    /// <summary>
    /// With only a map given, both arrays stay null: the first comparison expects them as null, the
    /// second expects them gone, while the zeros stay in both.
    /// </summary>
    record Outcome(
        int map,
        double simSeconds = 0,
        long allocatedBytes = 0,
        float[]? shares = null,
        int[]? ranks = null
    );

    enum Side : byte
    {
        /// <summary>
        /// The serializer writes an enum as its number by default, so 3 is expected, not the name.
        /// </summary>
        Red = 3,
    }

    /// <summary>
    /// Samples pick values whose text is easy to get wrong: 2.0 becomes 2, but the parsed 2.50
    /// keeps its digits.
    /// </summary>
    public static TheoryData<object> Reports =>
        [
            new Outcome(1001, 1.0 / 3, 5_000_000_123, [0.1f, 1f / 3, 0.56999993f, 0]),
            new Outcome(9001),
            new
            {
                missing = (long?)null,
                given = (long?)-7,
                huge = ulong.MaxValue,
                tiny = 1e-300,
                whole = 2.0,
                name = "Zoë \"<&>\"\n\t+`'",
                letter = 'x',
                side = Side.Red,
                flags = new[] { true, false },
            },
            new
            {
                received = new SortedDictionary<int, int> { [6001] = 1, [1001] = 3 },
                rows = new List<object>
                {
                    new { uid = 1, walked = Math.Round(12.345, 1) },
                    new { uid = 2, walked = 0.0 },
                },
                results = new[] { JsonDocument.Parse("""{ "a" : [1, 2.50, "\u00e9"], "b": null }""").RootElement },
                empty = Array.Empty<int>(),
            },
        ];

    [Theory]
    [MemberData(nameof(Reports))]
    public void AReportIsWrittenAsTheSerializerWritesIt(object report)
    {
        Assert.Equal(JsonSerializer.Serialize(report, report.GetType()), ReportJson.Write(report));
        // This drops only null members of objects; the null inside the parsed element, "b", is
        // still written.
        var leavingOutNulls = new JsonSerializerOptions
        {
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        };
        Assert.Equal(
            JsonSerializer.Serialize(report, report.GetType(), leavingOutNulls),
            ReportJson.Write(report, leavesOutNulls: true)
        );
    }
}
