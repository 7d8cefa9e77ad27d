/*
 * Funnels the three SendEvent forms into Deliver, which logs an event and passes it to the social
 * SDK. Consent is not checked here; the facade does that before calling.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Hands the facade's named events to the social SDK.</summary>
public class AnalyticsModule : Component
{
    public bool socialEventsOn = true;

    public void SendEvent(string name) => Deliver(name, new Dictionary<string, object>(), null);

    public void SendEvent(string name, string value) =>
        Deliver(name, new Dictionary<string, object> { ["param"] = value }, value);

    public void SendEvent(string name, IReadOnlyDictionary<string, object> parameters) => Deliver(name, parameters, null);

    void Deliver(string name, IReadOnlyDictionary<string, object> parameters, string? value)
    {
        // Events sent before the SDK is initialized are dropped, not queued.
        if (!socialEventsOn || !SocialSdk.IsInitialized) return;
        Log.Info(value == null ? $"Analytics event {name}" : $"Analytics event {name}: {value}");
        // An event without parameters is passed with null in place of an empty dictionary.
        SocialSdk.LogAppEvent(name, parameters.Count == 0 ? null : parameters);
    }
}
