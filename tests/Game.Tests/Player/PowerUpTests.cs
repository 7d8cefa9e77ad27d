/*
 * Follows the rocket speed boost from its offer to its end, and the drone that starts a video when
 * shot. Each test launches a game in the ad mode it needs, brings up the offer or the drone, and
 * checks the speed, the flags and the start sequence afterwards. The offer is requested through
 * the static PowerUp.showPowerUpWindow and opens at a level start, where it holds
 * GameManager.StartSequenceNext until it closes. The boost is bound to level numbers, so tests set
 * mainLevel directly to move in and out of it.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class PowerUpTests
{
    const string Window = "UIManager/Power up";

    /// <summary>
    /// Raises the request flag before starting the level, since the start sequence is what opens
    /// the window. It returns with the window up and the sequence held, ready for a button to be
    /// tapped.
    /// </summary>
    static void OfferAtNextLevel(LaunchedGame game)
    {
        PowerUp.showPowerUpWindow = true;
        game.manager.StartGame();
        game.harness.RunUntil(() => SceneObject.Find(Window + "/Card/Video") != null, 120, "the power-up window");
        game.harness.Step(40);
        Assert.False(GameManager.StartSequenceNext);
        // The racing look's flame and rushing air burn on the layer that only the preview camera draws.
        var look = SceneObject.FindObjectOfType<PowerUpItemView>()!;
        var effects = look.trail!.GetComponentsInChildren<Engine.Effects.ParticleSystem>();
        Assert.NotEmpty(effects);
        int previewMask = PreviewCamera.Instance!.cam.cullingMask, worldMask = Camera.main!.cullingMask;
        // The bit test keeps a layer only if the preview camera draws it and the world camera does
        // not. For a layer 5 the bit is 1 << 5 = 32, which must be set in the first mask and clear
        // in the second. The particle count proves that the effect is really running.
        Assert.All(effects, fx => Assert.True(fx.particleCount > 0 && (previewMask & ~worldMask & (1 << fx.sceneObject.layer)) != 0, fx.name));
    }

    /// <summary>The speed of a rocket fired at the floor's middle.</summary>
    static float ShotSpeed(LaunchedGame game)
    {
        var rockets = SceneObject.Find("Rockets")!.transform;
        // The count before the shot proves that exactly one rocket was added, so the last child is
        // the one just fired. Its speed is read at once, before any frame can move or remove it.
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
        // Measured before the offer, as the yardstick for both later shots: a normal speed of 20
        // would have to become 60 and then 20 again.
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
        // Changing the level number alone switches the boost. Accepted at level 4, it covers 4, 5
        // and 6 and is over at 7.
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

    /// <summary>
    /// With refuse the player taps the video button but gets no reward; with none there is no video
    /// to watch and the window is left through "No thanks". Both must end without a boost and
    /// without blocking the start sequence.
    /// </summary>
    [Theory]
    [InlineData(AdMode.refuse)]
    [InlineData(AdMode.none)]
    public void SkippedOrMissingVideo_LeavesTheBoostOff_AndTheStartSequenceGoesOn(AdMode ads)
    {
        using var game = new LaunchedGame();
        game.Launch(ads);
        game.values.mainLevel = 4;
        // The welcome calendar is over, so that the offer is the last window of the start sequence.
        Prefs.SetString(DailyReward.ReceivedKey, "true");
        OfferAtNextLevel(game);
        game.harness.TapWidget(Window + "/Card/" + (ads == AdMode.none ? "No thanks" : "Video"));
        game.harness.RunUntil(() => SceneObject.Find(Window) == null, 120, "the window closes");
        Assert.False(PowerUp.IsActive());
        Assert.True(GameManager.StartSequenceNext);
    }

    /// <summary>A new rocket type, from a shop purchase or the chest room's top prize, asks for the offer unless the
    /// boost is already on; the offer then opens as the shop closes or at the next level's start.</summary>
    [Theory]
    [InlineData("shop", false)]
    [InlineData("shop", true)]
    [InlineData("chest room", false)]
    [InlineData("chest room", true)]
    public void ANewRocketType_AsksForTheOffer_OnlyWhileTheBoostIsOff(string where, bool boosted)
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(v => v.coins = 130);
        // Puts the boost on by setting the level at which it ends, without going through the
        // offer.
        if (boosted) PowerUp.powerUpOffLevel = game.values.mainLevel + PowerUp.powerUpDurationLevels;
        void Tap(string path)
        {
            game.harness.TapWidget("UIManager/" + path);
            game.harness.StepSeconds(0.5f);
        }

        if (where == "shop")
        {
            const string shop = "Shop/Card/";
            Tap("HUD/Shop button");
            // The last price paid is noted first, because its rise shows that the purchase went
            // through. The close button must also be usable again, or the tap on it would come too
            // early.
            int bought = game.values.lastBulletPrice;
            Tap(shop + "Purchase/Buy");
            game.harness.RunUntil(() => game.values.lastBulletPrice > bought && SceneObject.Find("UIManager/" + shop + "Close")!
                .GetComponent<Engine.UI.Button>()!.interactable, 6 * 60, "the purchase draw ends");
            Tap(shop + "Close");
        }
        else
        {
            const string room = "Reward windows/Chest room/Card/";
            // Three keys, one for each of the three boxes opened below.
            game.values.keys = 3;
            game.manager.uIManager.OpenChestBoxC();
            game.harness.StepSeconds(0.7f);
            // The first room ever holds the top prize in the third box opened.
            foreach (int box in new[] { 2, 5, 7 })
            {
                Tap(room + "Box " + box);
                game.harness.StepSeconds(2f);
            }
            Tap(room + "Prize found/Claim");
            Assert.True(game.values.epicBulletsList.Any(r => r.GetComponent<ShopItem>()!.itemActive), "the top prize is the rocket in use");
            Tap(room + "Close");
            // Closing the chest room is followed by a level start, which is what opens the offer
            // on this path. On the shop path closing the shop is enough.
            game.manager.StartGame();
        }
        game.harness.StepSeconds(1.5f);
        // The window stands exactly when the boost was off. The request flag is down in both
        // cases, so no request is left over to bring the offer up later.
        Assert.Equal(!boosted, SceneObject.Find(Window) != null);
        Assert.False(PowerUp.showPowerUpWindow);
    }

    /// <summary>
    /// The drone approaches, wanders and leaves, and droneFlying is true only in the middle phase.
    /// Shots in the outer phases must neither fire a rocket nor stop time. A shot while it wanders
    /// hides the drone, stops time and starts the video, again without a rocket.
    /// </summary>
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
        // The movement tweens must end with the drone; one left running would go on moving a
        // hidden object.
        Assert.False(DroneTweening());

        // A new run: shot while wandering.
        game.Launch(AdMode.watch);
        // The second launch brings a new scene, so the drone and the rocket container are looked
        // up again instead of using the references from the first run.
        drone = SceneObject.Find("Drone")!.GetComponent<DronePowerUp>()!;
        game.harness.RunUntil(() => drone.droneFlying, 60 * 30, "the drone wanders");
        game.harness.TapWorld(drone.transform.position);
        game.harness.Step();
        Assert.False(drone.sceneObject.activeSelf);
        // In watch mode the video stays open, so the stopped time can be seen here.
        Assert.Equal(0f, GameTime.timeScale);
        Assert.Equal(0, SceneObject.Find("Rockets")!.transform.childCount);
        Assert.NotNull(AdQueue.current);
    }

    /// <summary>
    /// True while either the flight or the bobbing is running, so a false result means that both
    /// have ended.
    /// </summary>
    static bool DroneTweening() => Engine.Tweens.Tween.IsTweening(DronePowerUp.MoveTweenId) || Engine.Tweens.Tween.IsTweening(DronePowerUp.BobTweenId);
}
