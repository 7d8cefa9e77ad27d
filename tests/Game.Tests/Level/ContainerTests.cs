/*
 * Checks the motion of the player container and its camera in a LevelScene: the steady orbit, its
 * change of direction, the climb between tower floors, the glide back to the standard view and the
 * shake. The tests set gameState by hand, since it decides whether the container turns or climbs,
 * and then compare positions or headings after a known number of frames or seconds. An exact
 * comparison after a stop shows that nothing is still moving.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class ContainerTests
{
    /// <summary>
    /// The heading is the Y angle in degrees. Expected values go through Repeat, so a turn past
    /// zero still compares correctly.
    /// </summary>
    static float Heading(Transform t) => Rotation.ToEuler(t.rotation).Y;

    [Fact]
    public void The_container_orbits_and_halts_while_the_merge_board_is_open()
    {
        using var s = new LevelScene();
        s.harness.Step();
        var container = s.world.playerContainer.transform;
        float before = Heading(container);
        // Sixty frames make one second, so the heading falls by 20 degrees; a start at 10 would
        // end at 350.
        s.harness.Step(60);
        // Turning about "down" at 20 degrees a second.
        Assert.Equal(GameMath.Repeat(before - 20, 360), Heading(container), 1);

        s.manager.gameState = GameState.Merge;
        float paused = Heading(container);
        s.harness.Step(30);
        Assert.Equal(paused, Heading(container), 3);
        s.manager.gameState = GameState.Lobby;
        // Thirty frames are half a second and turn it 10 degrees from the paused heading, so the
        // time spent in the merge state is not made up.
        s.harness.Step(30);
        Assert.Equal(GameMath.Repeat(paused - 10, 360), Heading(container), 1);
    }

    [Fact]
    public void The_orbit_turns_the_other_way_at_every_fifth_start()
    {
        using var s = new LevelScene();
        s.harness.Step();
        var flips = new List<int>();
        var last = s.container.rotationVector;
        for (int start = 1; start <= 16; start++)
        {
            s.container.ChangeRotation();
            if (s.container.rotationVector != last) flips.Add(start);
            last = s.container.rotationVector;
        }
        // The first five calls keep the starting direction, the sixth flips it, and each further
        // flip comes five calls later.
        Assert.Equal([6, 11, 16], flips);
    }

    [Fact]
    public void The_climb_rises_one_floor_and_stops_where_it_is_when_play_stops()
    {
        using var s = new LevelScene();
        s.harness.Step();
        var tower = s.BuildTower();
        var container = s.world.playerContainer.transform;
        s.manager.gameState = GameState.InGame;

        tower.MoveToNextFloor();
        s.harness.StepSeconds(1.5f);
        Assert.Equal(3f, container.position.Y, 4);

        tower.MoveToNextFloor();
        // The second climb runs from 3 towards 6, so half a second in, the container hangs between
        // 4 and 5 when the loss stops it.
        s.harness.StepSeconds(0.5f);
        s.manager.gameState = GameState.Lose;
        s.harness.Step(2);
        float stoppedAt = container.position.Y;
        Assert.InRange(stoppedAt, 4f, 5f);
        s.harness.StepSeconds(2);
        Assert.Equal(stoppedAt, container.position.Y);
    }

    [Fact]
    public void The_camera_settles_back_on_the_standard_view_without_repeated_glides()
    {
        using var s = new LevelScene();
        var log = new List<string>();
        void Record(string m, string _, LogType __) => log.Add(m);
        // The log event is static and outlives the scene, so the handler is removed in the finally
        // block even when a check fails.
        Log.messageReceived += Record;
        try
        {
            s.harness.Step(30);
            Assert.DoesNotContain("Camera update", log);

            s.camera.localPosition = new Vector3(0, 6, 12);
            s.harness.Step();
            // One message means one glide was started. The same check after the glide shows that
            // arriving at the standard view does not set off another.
            Assert.Single(log, "Camera update");
            s.harness.RunUntil(() => !s.container.isMovingToPos, 1200, "the glide ends");
            Assert.Equal(LevelManager.StandardCamPosition, s.camera.localPosition);
            s.harness.Step(30);
            Assert.Single(log, "Camera update");
        }
        finally { Log.messageReceived -= Record; }
    }

    [Fact]
    public void A_half_second_shake_jitters_the_camera_and_puts_it_back_exactly()
    {
        using var s = new LevelScene();
        s.harness.Step();
        var shake = s.world.camera.sceneObject.GetComponent<CameraShake>()!;
        var rest = s.camera.localPosition;
        shake.ShakeCamera(0.5f);
        s.harness.Step();
        Assert.True(shake.IsShake);
        Assert.NotEqual(rest, s.camera.localPosition);
        // The jitter is measured from the resting position and may not exceed shakeAmount.
        Assert.InRange(Vector3.Distance(rest, s.camera.localPosition), 0f, shake.shakeAmount);

        s.harness.StepSeconds(0.5f);
        s.harness.Step();
        Assert.False(shake.IsShake);
        Assert.Equal(rest, s.camera.localPosition);
    }
}
