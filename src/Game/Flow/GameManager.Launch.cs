using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public partial class GameManager
{
    /// <summary>The install or session report. On a first launch the statistics question may still be open:
    /// the reports wait for its answer, and <see cref="firstStart"/> is saved only once it is given, so that a
    /// game closed before answering still reports its installation the next time.</summary>
    IEnumerator<Wait> ReportLaunch()
    {
        if (firstStart) AnalyticsAndAdsZarvex.ApplicationInstalled();
        else AnalyticsAndAdsZarvex.ApplicationSession();
        while (!AnalyticsAndAdsZarvex.consentAnswered) yield return Wait.EndOfFrame;
        AnalyticsAndAdsZarvex.ReleaseHeldEvents();
        if (!firstStart) yield break;
        firstStart = false;
        loadSave.SaveGame();
    }
}
