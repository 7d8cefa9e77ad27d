/*
 * Pins what the game writes to analytics.jsonl in its data folder and which progression reports
 * reach the SDK. A test launches a game through LaunchWithConsent, calls AnalyticsAndAdsZarvex and
 * reads the file back with SocialLog; where the exact JSON matters, Event first cuts off the
 * changing time. Nothing is logged before consent is given, so the answer has to come before the
 * first event. The SDK, the clock and the preferences are static, and the shared xUnit collection
 * keeps these tests from running side by side.
 */
using System.Text.RegularExpressions;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class AnalyticsTests
{
    /// <summary>
    /// A missing file counts as an empty log, so a test can expect no lines whether or not the file
    /// was ever created.
    /// </summary>
    static string[] SocialLog(ManagerScene game)
    {
        var path = Path.Combine(game.dataFolder, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    /// <summary>A logged line without its time member.</summary>
    static string Event(string line)
    {
        // The time must be the first member. The group takes everything after it, closing brace
        // included, so only the opening brace is put back: {"time":"…","event":"Installed"}
        // becomes {"event":"Installed"}.
        var match = Regex.Match(line, "^\\{\"time\":\"[^\"]+\",(.*)$");
        Assert.True(match.Success, line);
        return "{" + match.Groups[1].Value;
    }

    /// <summary>
    /// Null leaves the consent question open, as on a first launch; true or false answers it.
    /// Privacy may be used only after Initialize.
    /// </summary>
    static ManagerScene LaunchWithConsent(bool? consent)
    {
        var game = new ManagerScene();
        game.LaunchAndLoad();
        ZarvexSDK.Initialize();
        if (consent is bool answer) ZarvexSDK.Privacy!.Answer(answer);
        return game;
    }

    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public void WithoutConsent_NothingIsReported(bool? consent)
    {
        using var game = LaunchWithConsent(consent);

        AnalyticsAndAdsZarvex.ApplicationInstalled();
        AnalyticsAndAdsZarvex.LevelStarted(1);
        AnalyticsAndAdsZarvex.LevelPassed(1);
        AnalyticsAndAdsZarvex.SendEvent("Video_gift");
        AnalyticsAndAdsZarvex.ShowRewardedVideo(null);

        // Both outputs must stay empty: the log file and the SDK's own reports. An open question
        // counts the same as a no.
        Assert.Empty(SocialLog(game));
        Assert.Empty(ZarvexSDK.Analytics!.reports);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the call and the expected line without its
    /// time. The calls are delegates because they must run after the test has launched its game,
    /// not when the rows are built. A single value goes under "param", named values keep their
    /// names, and an event with no values or an empty map has no "params" member.
    /// </summary>
    public static TheoryData<string, Action, string> Events() => new()
    {
        { "level start", () => AnalyticsAndAdsZarvex.LevelStarted(3), "{\"event\":\"Start\",\"params\":{\"param\":\"Level_3\"}}" },
        { "level win", () => AnalyticsAndAdsZarvex.LevelPassed(12), "{\"event\":\"Passed\",\"params\":{\"param\":\"Level_12\"}}" },
        { "level loss", () => AnalyticsAndAdsZarvex.LevelFailed(1), "{\"event\":\"Failed\",\"params\":{\"param\":\"Level_1\"}}" },
        { "install", AnalyticsAndAdsZarvex.ApplicationInstalled, "{\"event\":\"Installed\"}" },
        { "session", AnalyticsAndAdsZarvex.ApplicationSession, "{\"event\":\"Session start\"}" },
        { "no value", () => AnalyticsAndAdsZarvex.SendEvent(VideoPlacement.Chestroom_keys), "{\"event\":\"Video__chestroom_keys\"}" },
        { "one value", () => AnalyticsAndAdsZarvex.SendEvent(VideoPlacement.Video_quest_skip, "2"), "{\"event\":\"Video_quest_skip\",\"params\":{\"param\":\"2\"}}" },
        {
            "named values",
            () => AnalyticsAndAdsZarvex.SendEvent("Quest_completed", new Dictionary<string, object> { ["num"] = 2, ["type"] = "Kill" }),
            "{\"event\":\"Quest_completed\",\"params\":{\"num\":2,\"type\":\"Kill\"}}"
        },
        { "empty map", () => AnalyticsAndAdsZarvex.SendEvent("powerup_window_open", new Dictionary<string, object>()), "{\"event\":\"powerup_window_open\"}" },
        { "rewarded video", () => AnalyticsAndAdsZarvex.ShowRewardedVideo(null), "{\"event\":\"Video_all\"}" },
        { "interstitial", AnalyticsAndAdsZarvex.ShowInterstitial, "{\"event\":\"Interstitial_ad\"}" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void WithConsent_EachEventIsOneLineNamedAndValuedAsSent(string situation, Action send, string expected)
    {
        using var game = LaunchWithConsent(true);

        send();

        var lines = SocialLog(game);
        // Compares the count by hand so that a failure names the row.
        Assert.True(lines.Length == 1, $"{situation}: {lines.Length} lines");
        Assert.Equal(expected, Event(lines[0]));
    }

    [Fact]
    public void LevelReports_AlsoReachThePublisherProgression()
    {
        using var game = LaunchWithConsent(true);

        AnalyticsAndAdsZarvex.LevelStarted(4);
        AnalyticsAndAdsZarvex.LevelFailed(4);
        AnalyticsAndAdsZarvex.LevelPassed(4);

        // The order of the calls is kept, with a failed level reported as Fail and a passed one as
        // Complete. The expected reports are new instances, so ProgressionReport has to compare by
        // value.
        Assert.Equal(new[] { new ProgressionReport(4, ProgressionStatus.Start), new ProgressionReport(4, ProgressionStatus.Fail), new ProgressionReport(4, ProgressionStatus.Complete) },
            ZarvexSDK.Analytics!.reports);
    }

    [Fact]
    public void EventTime_IsTheDeviceClockInIso8601()
    {
        using var game = LaunchWithConsent(true);
        var now = new DateTime(2025, 3, 14, 10, 20, 30, 456);
        GameClock.Now = () => now;

        AnalyticsAndAdsZarvex.ApplicationSession();

        // The offset comes from the machine's own time zone, so the test holds in any zone. The
        // format writes no sign, so it is added by hand: minus five and a half hours gives
        // "-05:30".
        var offset = TimeZoneInfo.Local.GetUtcOffset(now);
        var zone = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hh\\:mm");
        Assert.StartsWith($"{{\"time\":\"2025-03-14T10:20:30.456{zone}\",", Assert.Single(SocialLog(game)));
    }

    [Fact]
    public void SwitchedOffSocialEvents_AreDropped()
    {
        using var game = LaunchWithConsent(true);
        // Consent is given here, so this switch alone keeps the event out of both the file and the
        // game's log.
        game.analytics.socialEventsOn = false;

        AnalyticsAndAdsZarvex.ApplicationSession();

        Assert.Empty(SocialLog(game));
        Assert.DoesNotContain(game.log, l => l.Contains("Session start"));
    }

    [Fact]
    public void Consent_IsAskedOnceOnTheFirstLaunch_AndKept()
    {
        using var game = LaunchWithConsent(null);
        Assert.True(ZarvexSDK.Privacy!.isAsking);
        ZarvexSDK.Privacy.Answer(true);

        // Reloading the preferences and initializing again acts as a restart: the answer must come
        // from what was stored, without a new question.
        Prefs.Reload();
        ZarvexSDK.Initialize();
        Assert.False(ZarvexSDK.Privacy.isAsking);
        Assert.True(ZarvexSDK.Privacy.HasUserConsent());

        bool closed = false;
        ZarvexSDK.Privacy.ShowPrivacyForm(() => closed = true);
        Assert.True(ZarvexSDK.Privacy.isAsking);
        ZarvexSDK.Privacy.Answer(false);
        Assert.True(closed);
        Assert.False(ZarvexSDK.Privacy.HasUserConsent());
    }
}
