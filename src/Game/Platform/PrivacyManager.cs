using System.Globalization;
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

    /// <summary>Countries whose law asks for a privacy form: the European Economic Area, the United Kingdom and Switzerland.</summary>
    public static readonly IReadOnlySet<string> policyCountries = new HashSet<string>
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>The device's country as two capital letters: the --country setting, else the locale's region,
    /// else empty.</summary>
    public static string country => ZarvexSDK.country ?? LocaleCountry();

    public bool CountryHasPolicy() => policyCountries.Contains(country);

    static string LocaleCountry()
    {
        var culture = CultureInfo.CurrentCulture;
        // The invariant and the neutral cultures name no region.
        if (culture.IsNeutralCulture || culture.Name.Length == 0) return "";
        return new RegionInfo(culture.Name).TwoLetterISORegionName;
    }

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
