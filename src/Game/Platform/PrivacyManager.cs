using OrbitBlast.Engine.Storage;

namespace Zarvex.PimkoSDK;

/// <summary>The user's consent to analytics: asked once on the first launch and kept in the preference store.</summary>
public sealed class PrivacyManager
{
    public const string consentKey = "Zarvex consent";

    Action? formClosed;

    /// <summary>The consent question is on screen, waiting for <see cref="Answer"/>.</summary>
    public bool isAsking { get; private set; }

    public bool HasUserConsent() => Prefs.GetString(consentKey) == "true";

    /// <summary>The player has answered the consent question, yes or no.</summary>
    public bool HasAnswer() => Prefs.HasKey(consentKey);

    public bool CountryHasPolicy() => true;

    public void ShowPrivacyForm(Action? handler)
    {
        isAsking = true;
        formClosed = handler;
    }

    /// <summary>The player's answer to the consent question.</summary>
    public void Answer(bool consent)
    {
        Prefs.SetString(consentKey, consent ? "true" : "false");
        isAsking = false;
        var handler = formClosed;
        formClosed = null;
        handler?.Invoke();
    }

    internal void AskOnFirstLaunch()
    {
        if (!Prefs.HasKey(consentKey)) ShowPrivacyForm(null);
    }
}
