/*
 * Keeps level start, complete and fail reports in the order they arrive. GetLevel hands out a
 * LevelProgression bound to one level number, and its three methods pass that number back to the
 * manager, which appends a report to its list and logs it.
 */
using OrbitBlast.Engine;

namespace Zarvex.PimkoSDK;

public enum ProgressionStatus { Start, Complete, Fail }

public readonly record struct ProgressionReport(int level, ProgressionStatus status);

/// <summary>Level-progression reports. The stand-in keeps them in memory and logs them.</summary>
public sealed class AnalyticsManager
{
    readonly List<ProgressionReport> reportList = new();

    public IReadOnlyList<ProgressionReport> reports => reportList;

    /// <summary>
    /// The handle holds only the manager and the number, so two handles for one level add to the
    /// same list.
    /// </summary>
    public LevelProgression GetLevel(int level) => new(this, level);

    internal void Report(int level, ProgressionStatus status)
    {
        reportList.Add(new ProgressionReport(level, status));
        Log.Info($"Zarvex progression level {level}: {status}");
    }
}

public sealed class LevelProgression
{
    readonly AnalyticsManager analytics;
    readonly int level;

    internal LevelProgression(AnalyticsManager analytics, int level)
    {
        this.analytics = analytics;
        this.level = level;
    }

    public void ProgressionStart() => analytics.Report(level, ProgressionStatus.Start);
    public void ProgressionComplete() => analytics.Report(level, ProgressionStatus.Complete);
    public void ProgressionFailed() => analytics.Report(level, ProgressionStatus.Fail);
}
