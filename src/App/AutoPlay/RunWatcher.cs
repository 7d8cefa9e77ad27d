using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.App.AutoPlay;

/// <summary>Keeps the report's tally by watching the scene: level outcomes, rockets, deaths, and the object
/// count each time a level is about to be built.</summary>
public sealed class RunWatcher(RunReport report)
{
    readonly HashSet<Rocket> rocketsSeen = new();
    readonly HashSet<Ragdoll> alive = new();
    GameState? lastState;
    bool levelBuilt = true;

    public void Observe()
    {
        if (GameManager.Instance is not { } game) return;
        var state = game.gameState;
        if (state != lastState)
        {
            if (state == GameState.Win)
            {
                report.levelsWon++;
                if (game.bossLevel != null) report.bossLevelsWon++;
            }
            else if (state == GameState.Lose) report.levelsLost++;
            lastState = state;
        }
        CountLevelStart(game);
        foreach (var rocket in SceneObject.FindObjectsOfType<Rocket>())
            if (rocketsSeen.Add(rocket)) report.rocketsFired++;
        rocketsSeen.RemoveWhere(r => r.isDestroyed);
        CountDeaths();
    }

    /// <summary>Between levels the level's containers are empty: what the scene holds then is what every level
    /// starts from, so a count that grows is a leak.</summary>
    void CountLevelStart(GameManager game)
    {
        bool empty = game.levelContainer.transform.childCount == 0 && game.envContainer.transform.childCount == 0;
        if (empty && levelBuilt && SceneManager.activeScene is { } scene) report.sceneObjectsAtLevelStart.Add(scene.objectCount);
        levelBuilt = !empty;
    }

    /// <summary>A death is a character seen alive and later not; one removed with its level while alive is none.</summary>
    void CountDeaths()
    {
        foreach (var character in alive)
        {
            if (character.isAlive) continue;
            if (character is GoodMan) report.hostagesKilled++;
            else report.enemiesKilled++;
        }
        alive.RemoveWhere(c => !c.isAlive || c.isDestroyed);
        foreach (var character in SceneObject.FindObjectsOfType<Ragdoll>())
            if (character.isAlive && character is BadMan or JetPackMan or GoodMan) alive.Add(character);
    }
}
