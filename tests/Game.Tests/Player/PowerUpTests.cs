using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class PowerUpTests
{
    const string Window = "UIManager/Power up";

    static void OfferAtNextLevel(LaunchedGame game)
    {
        PowerUp.showPowerUpWindow = true;
        game.manager.StartGame();
        game.harness.RunUntil(() => SceneObject.Find(Window + "/Card/Video") != null, 120, "the power-up window");
        game.harness.Step(40);
        Assert.False(GameManager.StartSequenceNext);
    }

    /// <summary>The speed of a rocket fired at the floor's middle.</summary>
    static float ShotSpeed(LaunchedGame game)
    {
        var rockets = SceneObject.Find("Rockets")!.transform;
        int before = rockets.childCount;
        var from = Camera.main!.transform.position;
        game.manager.Player.Shoot(new Ray(from, System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0, 0.5f, 0) - from)));
        Assert.Equal(before + 1, rockets.childCount);
        return rockets.GetChild(rockets.childCount - 1).GetComponent<Rocket>()!.speed;
    }

    [Fact]
    public void WatchedVideo_AtLevel4_ThreeTimesAsFast_ForLevels4To6()
    {
        using var game = new LaunchedGame();
        game.Launch();
        float normal = ShotSpeed(game);
        game.harness.StepSeconds(2);

        game.values.mainLevel = 4;
        OfferAtNextLevel(game);
        game.harness.TapWidget(Window + "/Card/Video");
        game.harness.RunUntil(() => GameManager.StartSequenceNext, 60, "the window hands back");
        game.harness.StepSeconds(1);
        Assert.Null(SceneObject.Find(Window));
        Assert.Contains("Video_powerup", game.Events());

        var active = new Dictionary<int, bool>();
        foreach (int level in new[] { 4, 5, 6, 7 })
        {
            game.values.mainLevel = level;
            active[level] = PowerUp.IsActive();
        }
        Assert.Equal(new Dictionary<int, bool> { [4] = true, [5] = true, [6] = true, [7] = false }, active);

        game.values.mainLevel = 6;
        Assert.Equal(3 * normal, ShotSpeed(game), 3);
        game.values.mainLevel = 7;
        Assert.Equal(normal, ShotSpeed(game), 3);
    }

    [Theory]
    [InlineData(AdMode.refuse)]
    [InlineData(AdMode.none)]
    public void SkippedOrMissingVideo_LeavesTheBoostOff_AndTheStartSequenceGoesOn(AdMode ads)
    {
        using var game = new LaunchedGame();
        game.Launch(ads);
        game.values.mainLevel = 4;
        OfferAtNextLevel(game);
        game.harness.TapWidget(Window + "/Card/" + (ads == AdMode.none ? "No thanks" : "Video"));
        game.harness.RunUntil(() => SceneObject.Find(Window) == null, 120, "the window closes");
        Assert.False(PowerUp.IsActive());
        Assert.True(GameManager.StartSequenceNext);
    }

    [Fact]
    public void Drone_OnlyWhileItWanders_PausesForItsVideo_AndNoShotAtItFiresARocket()
    {
        using var game = new LaunchedGame();
        game.Launch(AdMode.watch);
        var drone = SceneObject.Find("Drone")!.GetComponent<DronePowerUp>()!;
        var rockets = SceneObject.Find("Rockets")!.transform;
        void ShootAtDrone()
        {
            game.harness.TapWorld(drone.transform.position);
            game.harness.Step();
        }

        // Approach, from the start point again.
        drone.sceneObject.SetActive(false);
        drone.sceneObject.SetActive(true);
        game.harness.Step(30);
        Assert.False(drone.droneFlying);
        ShootAtDrone();
        Assert.Equal(0, rockets.childCount);
        Assert.True(drone.sceneObject.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);

        game.harness.RunUntil(() => drone.droneFlying, 60 * 30, "the drone wanders");
        game.harness.RunUntil(() => !drone.droneFlying, 60 * 20, "the drone leaves");
        // Exit.
        game.harness.Step(20);
        ShootAtDrone();
        Assert.Equal(0, rockets.childCount);
        Assert.Equal(1f, GameTime.timeScale);
        game.harness.RunUntil(() => !drone.sceneObject.activeSelf, 60 * 30, "the drone is gone");
        game.harness.Step();
        Assert.False(DroneTweening());

        // A new run: shot while wandering.
        game.Launch(AdMode.watch);
        drone = SceneObject.Find("Drone")!.GetComponent<DronePowerUp>()!;
        game.harness.RunUntil(() => drone.droneFlying, 60 * 30, "the drone wanders");
        game.harness.TapWorld(drone.transform.position);
        game.harness.Step();
        Assert.False(drone.sceneObject.activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        Assert.Equal(0, SceneObject.Find("Rockets")!.transform.childCount);
        Assert.NotNull(AdQueue.current);
    }

    static bool DroneTweening() => Engine.Tweens.Tween.IsTweening(DronePowerUp.MoveTweenId) || Engine.Tweens.Tween.IsTweening(DronePowerUp.BobTweenId);
}
