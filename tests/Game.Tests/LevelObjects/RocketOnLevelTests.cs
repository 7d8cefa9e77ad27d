/*
 * Plays a shipped level through real input: a tap in the world fires the rocket, which has to fly
 * and hit by itself. The save is prepared so that the launch opens a level with two guards and one
 * hostage. The test then follows one guard's death and checks that the others and the game's state
 * are untouched.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>The shipped levels in the real game, played by tapping like a player.</summary>
[Collection("Game")]
public class RocketOnLevelTests
{
    [Fact]
    public void A_tap_on_a_guard_kills_him_and_spares_the_hostage_a_few_steps_away()
    {
        using var game = new LaunchedGame { withLevels = true };
        // "Mind the hostage": two guards either side of one hostage.
        game.LaunchWithSaved(mv => { mv.mainLevel = 1; mv.stageLevel = 1; mv.standardLevelNumber = 1; });
        var env = game.manager.envContainer.transform;
        var guards = env.GetComponentsInChildren<BadMan>();
        var hostage = Assert.Single(env.GetComponentsInChildren<GoodMan>());
        Assert.Equal(2, game.manager.badMan);
        game.harness.Step(30);

        var left = guards.OrderBy(g => g.transform.position.X).First();
        // A figure's position is at its feet, so the tap is raised by 0.8 to land on the body.
        game.harness.TapWorld(left.transform.position + new Vector3(0, 0.8f, 0));
        game.harness.RunUntil(() => !left.isAlive, 240, "the rocket reaches the guard");
        // Gives the blast time to spread, so that late harm to the hostage or the other guard
        // would be seen.
        game.harness.StepSeconds(1.5f);

        Assert.True(hostage.isAlive);
        Assert.Equal(1, game.manager.badMan);
        // One guard still lives, so the level is not won yet. The test makes no separate call to
        // start play.
        Assert.Equal(GameState.InGame, game.manager.gameState);
        Assert.True(guards.Single(g => g != left).isAlive);
    }
}
