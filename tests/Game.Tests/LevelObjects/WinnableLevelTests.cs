using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>Each shipped standard level played by tapping straight at its enemies, one after another, as a
/// careful player would: it is won without a hostage getting hurt.</summary>
[Collection("Game")]
public class WinnableLevelTests
{
    // Towers are left out for now: from the boss view the cannons sit below the first floor's top, so their
    // rockets meet the floor's edge before any enemy further in.
    public static IEnumerable<object[]> Standard() => LevelLibrary.shipped.standard.Select((_, i) => new object[] { i });

    [Theory]
    [MemberData(nameof(Standard))]
    public void Tapping_at_the_enemies_wins_the_level_and_spares_the_hostages(int position)
    {
        using var game = new LaunchedGame { withLevels = true };
        // Already rated, the welcome calendar over and no daily quests: their windows would stand between the taps and the level.
        game.Launch();
        var saved = game.values;
        (saved.mainLevel, saved.standardLevelNumber, saved.stageLevel, saved.wasShowmRateUs) = (position, position, position % 5, true);
        LoadSave.ls.SaveGame();
        Prefs.SetString(DailyReward.ReceivedKey, "true");
        game.LaunchOnly();
        game.values.levelToShowDaily = int.MaxValue;
        game.WaitForLobby();
        var env = game.manager.envContainer.transform;
        var layout = LevelLibrary.shipped.standard[position];
        Assert.Contains(env.children, c => c.name == layout.name);
        var hostages = env.GetComponentsInChildren<GoodMan>();
        int enemies = layout.floor.enemyCount;
        Assert.Equal(enemies, game.manager.badMan);
        game.harness.Step(40);

        int taps = 0;
        while (game.manager.gameState is GameState.Lobby or GameState.InGame && taps < enemies * 3 && Targets(env).Cast<Vector3?>().FirstOrDefault() is { } target)
        {
            game.harness.TapWorld(target);
            taps++;
            game.harness.StepSeconds(1.2f);
        }
        game.harness.StepSeconds(1f);

        Assert.All(hostages, h => Assert.True(h.isAlive, $"{h.name} died"));
        Assert.Equal(GameState.Win, game.manager.gameState);
    }

    /// <summary>Where to aim: the chest of each living enemy, nearest the camera first.</summary>
    static IEnumerable<Vector3> Targets(Transform env)
    {
        var spots = env.GetComponentsInChildren<BadMan>().Where(b => b.isAlive).Select(b => b.body!.transform.position)
            .Concat(env.GetComponentsInChildren<JetPackMan>().Where(j => j.isAlive).Select(j => j.transform.position + new Vector3(0, 0.9f, 0)));
        var camera = Engine.Rendering.Camera.main!.transform.position;
        return spots.OrderBy(p => Vector3.Distance(p, camera));
    }
}
