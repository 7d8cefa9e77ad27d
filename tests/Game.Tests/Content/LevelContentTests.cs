/*
 * Puts each shipped standard level and boss tower through the game's own loading code and checks
 * the result against the parsed level data. Levels yields one case per level; the test fills an
 * empty scene with the shipped templates, sets the counters that select the case's level, loads it
 * and lets two seconds pass. Log messages are collected along the way, and anything above plain
 * information fails the case.
 */
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.Content;

/// <summary>Every shipped level, built by the real level builder and left alone for two seconds: its enemies
/// register (on their floors in towers), and nothing dies, breaks or complains on its own.</summary>
[Collection("Game")]
public class LevelContentTests
{
    /// <summary>
    /// A case carries just a kind and a zero-based position in that kind's list, so a failure is
    /// looked up in the library by those two.
    /// </summary>
    public static IEnumerable<object[]> Levels() =>
        LevelLibrary.shipped.standard.Select((_, i) => new object[] { false, i })
            .Concat(LevelLibrary.shipped.boss.Select((_, i) => new object[] { true, i }));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_builds_and_stands_still(bool boss, int position)
    {
        var problems = new List<string>();
        void Record(string message, string stack, LogType type)
        {
            if (type != LogType.Info) problems.Add($"{type}: {message}");
        }
        // The log event is static and outlives the test, so the finally block has to detach this
        // handler even when an assertion throws.
        Log.messageReceived += Record;
        try
        {
            using var s = new LevelScene(standardCount: 0, bossCount: 0);
            s.harness.Step();
            LevelTemplates.Fill(s.levels, LevelLibrary.shipped);
            var expected = boss ? LevelLibrary.shipped.boss[position].floors.ToList() : [LevelLibrary.shipped.standard[position].floor];
            if (boss)
            {
                // The counters must be set before LoadLevel, which takes no argument.
                s.values.stageLevel = LevelManager.BossStage;
                s.values.bossLevelNumber = position;
            }
            else s.values.standardLevelNumber = position;
            s.levels.LoadLevel();
            s.harness.Step();
            s.manager.gameState = GameState.InGame;
            var walkers = s.world.envContainer.GetComponentsInChildren<Walker>().Where(w => w.waypointsContainer != null).ToList();
            // Taken before time runs, so each walker with waypoints is compared with its own
            // start.
            var starts = walkers.ToDictionary(w => w, w => w.transform.position);

            s.harness.StepSeconds(2f);

            Assert.All(walkers, w => Assert.True(System.Numerics.Vector3.Distance(starts[w], w.transform.position) > 0.5f, $"{w.name} does not walk its round"));

            int enemies = expected.Sum(f => f.enemyCount);
            Assert.Equal(enemies, s.manager.badMan);
            Assert.Equal(expected.Sum(f => f.objects.Count(o => o is CharacterPlacement { hostage: true } or RopePlacement { hostage: true })), s.manager.goodMan);
            // The manager numbers floors from 1 and the list from 0, so floor 1 is compared with
            // expected[0].
            if (boss)
                for (int floor = 1; floor <= expected.Count; floor++)
                    Assert.Equal(expected[floor - 1].enemyCount, s.manager.EnemyOnFloor[floor]);
            var env = s.world.envContainer;
            Assert.All(env.GetComponentsInChildren<Walker>(), w => Assert.True(w.isAlive, $"{w.name} died on its own"));
            Assert.All(env.GetComponentsInChildren<JetPackMan>(), j => Assert.True(j.isAlive, $"{j.name} died on its own"));
            Assert.All(env.GetComponentsInChildren<SnowMan>(), m => Assert.False(m.isEnabled, "a snowman fell apart on its own"));
            Assert.All(env.GetComponentsInChildren<Barrel>(), b => Assert.False(b.isBarrelHit));
            Assert.Empty(problems);
        }
        finally
        {
            Log.messageReceived -= Record;
        }
    }
}
