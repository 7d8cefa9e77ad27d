using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using OrbitBlast.Tools.AutoPlay;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Tools.Generator;

/// <summary>How a player fared on one level: won or not and why, the rockets of the winning try, the tries it took
/// (a loss restarts the level from the defeat screen) and the hostages lost on the way.</summary>
public sealed record TrialVerdict(bool won, string why, int tries, int rockets, int hostagesKilled, int frames)
{
    public override string ToString() =>
        won ? $"won in {tries} {(tries == 1 ? "try" : "tries")} with {rockets} rockets" : $"not won: {why}";
}

/// <summary>Plays one level in the real game scene, headless, over a new game in a temporary data folder. It resets
/// the engine's statics first, so it runs in a process (or a test) of its own, never beside a game on screen.</summary>
public static class LevelTrial
{
    /// <summary>Frames one try may take per floor (a little over a minute of play) before the level counts as not won:
    /// the bot waits that long only when it finds no safe shot.</summary>
    public const int FramesPerFloor = 4800;
    const int FramesToLobby = 600;
    // Long enough for the last blast's loose parts to come to rest.
    const int FramesAfterWin = 180;
    // The touch controls fire once a second; a straight shooter lets each blast settle a little.
    const float SecondsBetweenStraightShots = 1.2f;

    /// <summary>The built-in player plays until it wins, or has lost <paramref name="tries"/> times, or a try runs too long.</summary>
    public static TrialVerdict Play(LevelLayout level, int seed, int tries = 2) =>
        InGame(levels => new LevelTemplates().Standard(level), boss: false, seed, harness => ByTheBot(harness, floors: 1, tries));

    public static TrialVerdict Play(BossTowerLayout tower, int seed, int tries = 2) =>
        InGame(levels => new LevelTemplates().Boss(tower, levels.levelFloorCubeTemplate), boss: true, seed,
            harness => ByTheBot(harness, tower.floors.Count, tries));

    /// <summary>A plain player taps straight at the living enemies, nearest the camera first, with no thought for where
    /// the blast throws them: won only when every hostage lives. A fair level asks no more care than that.</summary>
    public static TrialVerdict TapStraight(LevelLayout level, int seed) =>
        InGame(levels => new LevelTemplates().Standard(level), boss: false, seed, harness => Straight(harness, level.floor.enemyCount));

    static TrialVerdict InGame(Func<LevelManager, SceneObject> template, bool boss, int seed, Func<HeadlessHarness, TrialVerdict> play)
    {
        try
        {
            return InGame<TrialVerdict>(template, boss, seed, play);
        }
        catch (LoggedErrorException fault)
        {
            return new TrialVerdict(false, fault.Message, 1, 0, 0, 0);
        }
    }

    /// <summary>Runs <paramref name="play"/> in the real game scene, headless, with the level the template builds as
    /// the one the game starts on, over a new game in a temporary data folder.</summary>
    internal static T InGame<T>(Func<LevelManager, SceneObject> template, bool boss, int seed, Func<HeadlessHarness, T> play)
    {
        string folder = Directory.CreateTempSubdirectory("orbitblast-trial-").FullName;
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
            return play(harness);
        }
        finally
        {
            HeadlessHarness.ResetEngine();
            DataFolder.Set(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    static TrialVerdict ByTheBot(HeadlessHarness harness, int floors, int tries)
    {
        var report = new RunReport();
        var bot = new AutoPlayer(harness.input);
        var watcher = new RunWatcher(report);
        int limit = FramesToLobby + FramesPerFloor * floors, lost = 0, frames = 0, rocketsBefore = 0;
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
        // Hostages struck down by what still flies after the last enemy fell: the level counts as won, but no player
        // wants to see it.
        for (int i = 0; i < FramesAfterWin && GameManager.Instance.gameState == GameState.Win; i++)
        {
            watcher.Observe();
            harness.Step();
        }
        if (report.hostagesKilled > report.levelsLost)
            return new TrialVerdict(false, "a hostage died after the last enemy fell", lost + 1, 0, report.hostagesKilled, frames);
        return new TrialVerdict(true, "", lost + 1, report.rocketsFired - rocketsBefore, report.hostagesKilled, frames);
    }

    static TrialVerdict Straight(HeadlessHarness harness, int enemies)
    {
        var game = GameManager.Instance;
        for (int i = 0; i < FramesToLobby && !(game.gameState == GameState.Lobby && game.touchControls is { blockTouchControls: false }); i++) harness.Step();
        harness.Step(40);
        var env = game.envContainer.transform;
        var hostages = env.GetComponentsInChildren<GoodMan>();
        int taps = 0;
        while (game.gameState is GameState.Lobby or GameState.InGame && taps < enemies * 3 && Targets(env).Cast<Vector3?>().FirstOrDefault() is { } target)
        {
            harness.TapWorld(target);
            taps++;
            harness.StepSeconds(SecondsBetweenStraightShots);
        }
        harness.StepSeconds(1f);
        int killed = hostages.Count(h => !h.isAlive);
        if (killed > 0) return new TrialVerdict(false, $"{Patterns.Count(killed, "hostage")} died", 1, taps, killed, harness.framesRun);
        return game.gameState == GameState.Win
            ? new TrialVerdict(true, "", 1, taps, 0, harness.framesRun)
            : new TrialVerdict(false, $"{game.badMan} enemies left after {taps} taps", 1, taps, 0, harness.framesRun);
    }

    /// <summary>Where to aim: the chest of each living enemy, nearest the camera first.</summary>
    static IEnumerable<Vector3> Targets(Transform env)
    {
        var spots = env.GetComponentsInChildren<BadMan>().Where(b => b.isAlive).Select(b => b.body!.transform.position)
            .Concat(env.GetComponentsInChildren<JetPackMan>().Where(j => j.isAlive).Select(j => j.transform.position + new Vector3(0, 0.9f, 0)));
        var camera = Camera.main!.transform.position;
        return spots.OrderBy(p => Vector3.Distance(p, camera));
    }
}
