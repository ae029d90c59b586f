namespace Chromadrift.Services;

/// <summary>Builds the value map of an attribution event.</summary>
public sealed class EventDataBuilder
{
    readonly Dictionary<string, string> eventData = [];

    public EventDataBuilder AddData(string key, string value)
    {
        eventData[key] = value;
        return this;
    }

    public Dictionary<string, string> Build() => eventData;
}
