/*
 * Puts recording services and a scripted identity into ServiceKits before the body of a test runs.
 * Recorded makes a proxy whose calls reach Recorder.Handler; the handler writes them to `calls`
 * through Describe and returns the chosen answer. The services share that list, so it also shows
 * the order of calls between them.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Chromadrift.Tests.App;

namespace Chromadrift.Tests.Services;

/// <summary>An application whose analytics and crash reports are written down, with a scripted identity service.</summary>
public abstract class ServiceTest : AppTest
{
    protected readonly List<string> calls = [];
    protected readonly ScriptedIdentity identity = new();

    protected ServiceTest()
    {
        ServiceKits.Identity = identity;
        ServiceKits.CrashReports = Recorded<ICrashReports>("crash");
        ServiceKits.Events = Recorded<IEventAnalytics>("events");
        ServiceKits.AppAnalytics = Recorded<IAppAnalytics>("app");
        ServiceKits.Attribution = Recorded<IAttribution>("attribution");
    }

    /// <summary>A service that adds a line to <see cref="calls"/> for each command, and answers as it is told.</summary>
    protected T Recorded<T>(string name, Func<string, object?[], object?>? answer = null)
    {
        var service = DispatchProxy.Create<T, Recorder>();
        ((Recorder)(object)service!).Handler = (method, arguments) =>
        {
            // Property reads leave no line, but still get an answer below.
            if (!method.StartsWith("get_"))
                calls.Add(
                    string.Join(' ', [$"{name}.{method}", .. arguments.Select(Describe).Where(text => text != "")])
                );
            return answer?.Invoke(method, arguments);
        };
        return service;
    }

    protected bool WasLogged(string text) => Logged.Any(entry => entry.Text.Contains(text));

    /// <summary>
    /// Values described as "" are dropped from the line. Strings and dictionaries are enumerable
    /// too, so their cases must precede IEnumerable. A map from k to the list 1, 2 gives {k=[1,2]}.
    /// </summary>
    static string Describe(object? value) =>
        value switch
        {
            null or Delegate or Component or Exception or sbyte[] => "",
            string text => text,
            IDictionary map =>
                $"{{{string.Join(',', map.Keys.Cast<object>().Select(key => $"{key}={Describe(map[key])}"))}}}",
            ITuple pair => $"{pair[0]}={Describe(pair[1])}",
            IEnumerable items => $"[{string.Join(',', items.Cast<object>().Select(Describe))}]",
            _ => FormattableString.Invariant($"{value}"),
        };

    /// <summary>
    /// DispatchProxy derives from this class and needs a parameterless constructor, so Handler is
    /// set after creation.
    /// </summary>
    public class Recorder : DispatchProxy
    {
        public Func<string, object?[], object?> Handler = null!;

        protected override object? Invoke(MethodInfo? method, object?[]? arguments) =>
            Handler(method!.Name, arguments!);
    }
}
