/*
 * Pairs names with string lists by position to make one property map, and answers with an empty
 * map when the two counts differ.
 */
namespace Chromadrift.Services;

/// <summary>Lets scripts make event properties whose values are lists.</summary>
public static class ThinkingAnalyticsUtil
{
    public static Dictionary<string, object> CreatePropertiesDictionary(List<string> keys, List<List<string>> values)
    {
        Dictionary<string, object> properties = [];
        if (keys.Count != values.Count)
        {
            Log.Error("Keys and values counts do not match.");
            return properties;
        }

        // The indexer overwrites, so a key that occurs twice keeps its last list.
        foreach (var (key, value) in keys.Zip(values))
            properties[key] = value;
        return properties;
    }
}
