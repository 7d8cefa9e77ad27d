/*
 * Checks how a win moves the player's progress: the stage, the places in the two level lists, the
 * world and the coin reward. Each test builds a LevelScene, steps its harness once, sets the
 * counters it needs in s.values and only then adds wins. AddLevel moves on from the current
 * counters, while AddLevels sets them afresh from a number of wins.
 */
namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class ProgressionTests
{
    [Fact]
    public void Levels_come_in_cycles_of_six_and_the_lists_replay_from_their_loop_starts()
    {
        using var s = new LevelScene(standardCount: 12, bossCount: 5);
        s.harness.Step();
        var seen = new List<string>();
        for (int level = 0; level <= 36; level++)
        {
            // The name is read before the win is added, so entry n is the level met after n wins.
            // Past its end the standard list goes on from 5 and the boss list from 2.
            seen.Add(s.NextTemplateName());
            s.levels.AddLevel();
        }
        string[] expected =
        [
            "Standard 0", "Standard 1", "Standard 2", "Standard 3", "Standard 4", "Boss 0",
            "Standard 5", "Standard 6", "Standard 7", "Standard 8", "Standard 9", "Boss 1",
            "Standard 10", "Standard 11", "Standard 5", "Standard 6", "Standard 7", "Boss 2",
            "Standard 8", "Standard 9", "Standard 10", "Standard 11", "Standard 5", "Boss 3",
            "Standard 6", "Standard 7", "Standard 8", "Standard 9", "Standard 10", "Boss 4",
            "Standard 11", "Standard 5", "Standard 6", "Standard 7", "Standard 8", "Boss 2",
            "Standard 9",
        ];
        Assert.Equal(expected, seen);
        // Of the 37 wins 6 are over bosses, and each of those moves the world on by one.
        Assert.Equal(37, s.values.mainLevel);
        Assert.Equal(6, s.values.worldId);
        Assert.Equal(10 + 5 * 37, s.values.stableCoinsForLevel);
    }

    [Fact]
    public void A_short_standard_list_wraps_to_position_five()
    {
        using var s = new LevelScene(standardCount: 8);
        s.harness.Step();
        s.values.stageLevel = 2;
        // 7 is the last index of eight levels; the next would be 8, past the end, so it becomes 5.
        s.values.standardLevelNumber = 7;
        s.levels.AddLevel();
        Assert.Equal(5, s.values.standardLevelNumber);
        Assert.Equal(3, s.values.stageLevel);
    }

    [Fact]
    public void The_coin_reward_follows_the_money_upgrade()
    {
        using var s = new LevelScene();
        s.harness.Step();
        // The percentage leaves the stable reward at 10 + 5 = 15 and scales only the other: 15 *
        // 1.5 = 22.5.
        s.values.moneyPercent = 150;
        s.levels.AddLevel();
        Assert.Equal(15, s.values.stableCoinsForLevel);
        Assert.Equal(22, s.values.coinsForLevel); // 22.5 goes to the even neighbour
    }

    [Fact]
    public void Winning_a_boss_level_glides_the_camera_back_to_the_standard_view()
    {
        using var s = new LevelScene();
        s.harness.Step();
        // Only the counter says boss here, so the camera is put at the boss view by hand to give
        // the glide a distance to cover.
        s.camera.localPosition = ContainerMovement.BossCamPosition;
        s.camera.localEulerAngles = ContainerMovement.BossCamAngle;
        s.values.stageLevel = LevelManager.BossStage;
        s.levels.AddLevel();
        Assert.Equal(0, s.values.stageLevel);
        Assert.Equal(1, s.values.worldId);
        s.harness.RunUntil(() => !s.container.isMovingToPos, 1200, "the glide ends");
        Assert.Equal(LevelManager.StandardCamPosition, s.camera.localPosition);
    }

    [Theory]
    [InlineData(6, 6, 0, 5, 1, 1, 40)]
    [InlineData(0, 0, 0, 0, 0, 0, 10)]
    [InlineData(12, 12, 0, 10, 2, 2, 70)]
    public void AddLevels_puts_the_counters_where_that_many_wins_leave_them(
        int levels, int mainLevel, int stage, int standard, int boss, int world, int stableCoins)
    {
        using var s = new LevelScene();
        s.harness.Step();
        // Starting from used counters shows that they are replaced, not added to: 6 wins give
        // world 1, not 5, and the 500 coins are gone.
        s.values.mainLevel = 3;
        s.values.stageLevel = 3;
        s.values.coins = 500;
        s.values.worldId = 4;
        s.levels.AddLevels(levels);
        Assert.Equal((mainLevel, stage, standard, boss, world, stableCoins, 0),
            (s.values.mainLevel, s.values.stageLevel, s.values.standardLevelNumber, s.values.bossLevelNumber,
             s.values.worldId, s.values.stableCoinsForLevel, s.values.coins));
        Assert.Equal(world, s.world.colors.currentWorld);
    }

    [Fact]
    public void AddLevels_refuses_a_negative_count_and_keeps_the_progress()
    {
        using var s = new LevelScene();
        s.harness.Step();
        s.values.mainLevel = 9;
        s.values.coins = 120;
        // The count is refused before any counter changes, whereas zero is accepted and starts the
        // progress over.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.levels.AddLevels(-1));
        Assert.Equal((9, 120), (s.values.mainLevel, s.values.coins));
    }
}
