/*
 * Checks the floor, the orbit and the tower climb with the game's own start-up running, where
 * LevelScene tests would call the builder directly. LaunchedGame brings the game to the lobby, and
 * the manager's enemy counts and loss call then drive the container. A custom tower must be
 * supplied after LaunchOnly and before WaitForLobby, so that start-up builds it.
 */
using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>The level half in the real game scene, driven through the game manager's own sequences.</summary>
[Collection("Game")]
public class LaunchedLevelTests
{
    static Transform Container => GameManager.Instance.playerContainer.transform;

    [Fact]
    public void The_first_level_stands_on_its_floor_while_the_container_orbits()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var cubes = GameManager.Instance.levelContainer.transform.children.Where(c => c.CompareTag("NavGround")).ToArray();
        Assert.Equal(100, cubes.Length);
        Assert.All(cubes, c => Assert.Equal(-0.25f, c.position.Y, 4));
        Assert.True(NavManager.Instance.meshSurface.navData!.IsOnSurface(new System.Numerics.Vector3(0.5f, 0, 0.5f)));

        float before = Rotation.ToEuler(Container.rotation).Y;
        game.harness.StepSeconds(1);
        Assert.Equal(GameMath.Repeat(before - 20, 360), Rotation.ToEuler(Container.rotation).Y, 0);
    }

    [Fact]
    public void Clearing_a_tower_floor_climbs_one_floor_and_a_loss_stops_the_next_climb_midway()
    {
        using var game = new LaunchedGame();
        game.LaunchOnly();
        game.UseTower(Enumerable.Range(0, 3).Select(floor => new SceneObject($"Floor {floor}")));
        game.WaitForLobby();

        var manager = game.manager;
        // Three floors of 100 cubes each stand in the level container.
        Assert.Equal(300, manager.levelContainer.transform.childCount);
        // One enemy is counted on each floor, so removing a single one clears that floor and
        // starts the climb.
        manager.BadmanPlus(1);
        manager.BadmanPlus(2);
        manager.BadmanPlus(3);
        game.StartPlaying();

        manager.BadManMinus(1);
        game.harness.StepSeconds(1.5f);
        Assert.Equal(3f, Container.position.Y, 4);

        // The container climbs from 3 towards 6, and the loss half a second later must stop it
        // between 4 and 5.
        manager.BadManMinus(2);
        game.harness.StepSeconds(0.5f);
        manager.KillGreenLose();
        game.harness.Step(2);
        float stopped = Container.position.Y;
        Assert.InRange(stopped, 4f, 5f);
        // Half a second on it still hangs there (the player's own rise after a loss waits a second).
        game.harness.StepSeconds(0.5f);
        Assert.Equal(stopped, Container.position.Y);
    }
}
