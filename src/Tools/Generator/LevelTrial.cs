using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using OrbitBlast.Tools.AutoPlay;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Tools.Generator;

/// <summary>How the built-in player fared on one level: won or not and why, the rockets of the winning try,
/// the tries it took (a loss restarts the level from the defeat screen) and the hostages it lost on the way.</summary>
public sealed record TrialVerdict(bool won, string why, int tries, int rockets, int hostagesKilled, int frames)
{
    public override string ToString() =>
        won ? $"won in {tries} {(tries == 1 ? "try" : "tries")} with {rockets} rockets" : $"not won: {why}";
}

/// <summary>Plays one level with the built-in player in the real game scene, headless, over a new game in a
/// temporary data folder. It resets the engine's statics first, so it runs in a process (or a test) of its own,
/// never beside a game on screen.</summary>
public static class LevelTrial
{
    /// <summary>Frames one try may take per floor (a little over a minute of play) before the level counts as not won:
    /// the bot waits that long only when it finds no safe shot.</summary>
    public const int FramesPerFloor = 4800;
    const int FramesToLobby = 600;

    public static TrialVerdict Play(LevelLayout level, int seed, int tries = 2) =>
        Play(levels => new LevelTemplates().Standard(level), boss: false, floors: 1, seed, tries);

    public static TrialVerdict Play(BossTowerLayout tower, int seed, int tries = 2) =>
        Play(levels => new LevelTemplates().Boss(tower, levels.levelFloorCubeTemplate), boss: true, tower.floors.Count, seed, tries);

    static TrialVerdict Play(Func<LevelManager, SceneObject> template, bool boss, int floors, int seed, int tries)
    {
        string folder = Directory.CreateTempSubdirectory("orbitblast-trial-").FullName;
        var report = new RunReport();
        int frames = 0, rocketsBefore = 0;
        try
        {
            HeadlessHarness.ResetEngine(seed);
            DataFolder.Set(folder);
            GameScenes.Register();
            ZarvexSDK.AdMode = AdMode.instant;
            ZarvexSDK.Initialize();
            if (ZarvexSDK.Privacy is { isAsking: true } privacy) privacy.Answer(true);
            var harness = new HeadlessHarness();
            harness.Load(Loading.GameSceneIndex);
            LevelManager.Instance.loadThis = template(LevelManager.Instance);
            LevelManager.Instance.bossLevel = boss;
            var bot = new AutoPlayer(harness.input);
            var watcher = new RunWatcher(report);
            int limit = FramesToLobby + FramesPerFloor * floors, lost = 0;
            for (int tryFrames = 0; report.levelsWon == 0; frames++, tryFrames++)
            {
                if (report.levelsLost != lost)
                {
                    (lost, tryFrames, rocketsBefore) = (report.levelsLost, 0, report.rocketsFired);
                    if (lost >= tries) return new TrialVerdict(false, $"lost {lost} of {tries} tries", lost, 0, report.hostagesKilled, frames);
                }
                if (tryFrames >= limit)
                    return new TrialVerdict(false, $"still playing after {limit} frames ({GameManager.Instance.badMan} enemies left)", lost + 1, 0, report.hostagesKilled, frames);
                watcher.Observe();
                bot.BeforeFrame();
                harness.Step();
            }
            return new TrialVerdict(true, "", report.levelsLost + 1, report.rocketsFired - rocketsBefore, report.hostagesKilled, frames);
        }
        catch (LoggedErrorException fault)
        {
            return new TrialVerdict(false, fault.Message, report.levelsLost + 1, 0, report.hostagesKilled, frames);
        }
        finally
        {
            HeadlessHarness.ResetEngine();
            DataFolder.Set(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
