namespace Chromadrift.Services;

/// <summary>Named events with property maps, and properties of the user.</summary>
public interface IEventAnalytics
{
    void TrackAutomatically(AutomaticEvents events);
    void Track(string name, Dictionary<string, object>? properties = null);
    void SetUserProperties(Dictionary<string, object> properties);
}

[Flags]
public enum AutomaticEvents
{
    Start = 1,
    End = 2,
    Install = 32,
}

/// <summary>Named events with ordered parameters, each a text or a double.</summary>
public interface IAppAnalytics
{
    void LogEvent(string name, (string Name, object Value)[] parameters);
}

/// <summary>The events and parameters for which an <see cref="IAppAnalytics"/> has names of its own, to put in their place.</summary>
public static class StandardNames
{
    public const string SignUp = "standard.sign_up";
    public const string Login = "standard.login";
    public const string TutorialComplete = "standard.tutorial_complete";
    public const string Purchase = "standard.purchase";
    public const string AdImpression = "standard.ad_impression";

    public const string Currency = "currency";
    public const string Price = "price";
    public const string Value = "value";
}

/// <summary>Tells which campaign brought a player.</summary>
public interface IAttribution
{
    void Initialize(string developerKey, Component receiver);
    void CollectImei(bool collects);
    void SetDebug(bool isOn);
    void Start();
    void Send(string name, Dictionary<string, string> values);
}

public interface ICrashReports
{
    void Collect(bool uncaughtAreFatal);
    void Record(Exception handled);
}
