/*
 * Runs the launched game through its start sequence, play, win, loss, restart and next level, and
 * checks the state, the reported events and the save file. A test usually calls GameManager as the
 * game's objects would, then moves the headless clock on, because pauses and the start sequence
 * need steps to pass. BadmanPlus and BadManMinus stand for enemies appearing and falling, so most
 * tests need no real enemies. LaunchWithSaved starts from changed saved values, and ReadSaved
 * reads back what reached the disk.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed here because GameTime,
/// Prefs and GameManager.brokenPartsList are static and shared by the tests.
/// </summary>
[Collection("Game")]
public class GameFlowTests
{
    [Fact]
    public void FirstLaunch_ReportsTheInstallOnce_SavesAtOnce_AndLaterLaunchesReportASession()
    {
        using var game = new LaunchedGame();
        // Stops short of the lobby, so that the save and the blocked touch control can be seen
        // after a single step.
        game.LaunchOnly();
        game.harness.Step();
        Assert.True(File.Exists(game.savePath), "the first start saves at once");
        Assert.False(game.manager.firstStart);
        Assert.Equal(60, GameTime.targetFrameRate);
        Assert.True(game.manager.touchControls.blockTouchControls, "touch aiming is blocked until the level is built");

        game.WaitForLobby();
        // The save file of the first start is there by now, so these launches report a session and
        // not another install.
        game.Launch();
        game.Launch();

        Assert.Equal(new[] { "Installed", "Start Level_1", "Session start", "Start Level_1", "Session start", "Start Level_1" }, game.Events());
    }

    [Fact]
    public void StartSequence_BuildsTheLobby_AndHidesTheLoadingCoverAndATakenKey()
    {
        using var game = new LaunchedGame();
        // A getKeyOnLevel equal to mainLevel marks this level's key as already taken, so the key
        // added below has to be removed.
        game.LaunchWithSaved(mv => (mv.mainLevel, mv.getKeyOnLevel) = (3, 3));
        // The level builder's key and the loading cover stand where the next start sequence finds them.
        var key = new SceneObject("Key_main");
        var cover = new SceneObject("Canvas_Loading");
        SceneManager.activeScene!.AddRoot(key);
        SceneManager.activeScene.AddRoot(cover);
        // The launch has already run one start sequence; this second one is the one that meets the
        // key and the cover.
        game.manager.StartGame();
        game.harness.StepSeconds(0.5f);

        Assert.True(key.isDestroyed);
        Assert.False(cover.activeSelf);
        Assert.Equal(GameState.Lobby, game.manager.gameState);
        // Event names count levels from one, so mainLevel 3 is reported as Level_4.
        Assert.Equal("Start Level_4", game.Events()[^1]);
        Assert.Equal(0, game.values.currentLevelsWithoutAds);
    }

    /// <summary>
    /// The two cases stand on either side of the limit: mainLevel 3 leaves the counter at 0, and 4
    /// raises it to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void LevelStarts_FromMainLevel4On_CountTowardsTheRandomPrize(int mainLevel, int counted)
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(mv => mv.mainLevel = mainLevel);
        Assert.Equal(counted, game.values.currentLevelsWithoutAds);
    }

    [Fact]
    public void RateUs_OpensAtItsLevel_HoldsTheLobbyWindowsBack_AndIsPostponedBySixLevels()
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(mv =>
        {
            mv.mainLevel = 6;
            // The welcome calendar is over, so that only the prompt holds the start sequence.
            Prefs.SetString(DailyReward.ReceivedKey, "true");
        });
        // Used as a marker: the daily quests step removes this key, so while it exists the start
        // sequence has not got that far.
        Prefs.SetString("updateDailyQuests", "true");
        game.harness.StepSeconds(2f);

        Assert.True(game.manager.rateUs.activeSelf, "the rate-us window is open");
        Assert.True(Prefs.HasKey("updateDailyQuests"), "the daily quests waited for the window");
        // Lets the waiting start sequence go on, as closing the window does. The 0.2 s that follow
        // are inside the 0.3 s pause, and the next 0.3 s bring the total to 0.5 s, past its end.
        GameManager.StartSequenceNext = true;
        game.harness.StepSeconds(0.2f);
        Assert.True(Prefs.HasKey("updateDailyQuests"), "a closed window gives 0.3 s before the next step");
        game.harness.StepSeconds(0.3f);
        Assert.False(Prefs.HasKey("updateDailyQuests"));
        Assert.True(Daily.showDailyWindowInLobby);

        game.LaunchWithSaved(mv => mv.mainLevel = 7);
        // The prompt was due at level 6, and six levels later is 12, so mainLevel 7 doesn't open
        // it.
        Assert.Equal(12, game.values.whenToShowRateUs);
        Assert.False(game.manager.rateUs.activeSelf);

        // With the prompt marked as shown nothing is postponed, so the value stays at 6 although
        // mainLevel is past it.
        game.LaunchWithSaved(mv => (mv.mainLevel, mv.whenToShowRateUs, mv.wasShowmRateUs) = (7, 6, true));
        Assert.Equal(6, game.values.whenToShowRateUs);
    }

    [Fact]
    public void PowerUpOffer_IsOpenedOnce_WhenItWasPending()
    {
        using var game = new LaunchedGame();
        game.Launch();
        // Set after the launch so that the start sequence run by StartGame finds it. The sequence
        // clears the flag when it takes up the offer, and that is what the test reads.
        PowerUp.showPowerUpWindow = true;
        game.manager.StartGame();
        game.harness.StepSeconds(1f);
        Assert.False(PowerUp.showPowerUpWindow);
    }

    [Fact]
    public void LastEnemyDown_WinsTheLevel_AfterTheStatedPauses()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var manager = game.manager;
        // Two enemies, so that the first one down can show that a level with one left is not won,
        // even after a full second.
        manager.BadmanPlus(0);
        manager.BadmanPlus(0);
        game.StartPlaying();

        manager.BadManMinus(0);
        game.harness.StepSeconds(1f);
        Assert.Equal(GameState.InGame, manager.gameState);

        // The win clears the rockets found under this object, so the test puts its own there.
        var flying = SceneObject.Find("Rockets")!;
        var rockets = Enumerable.Range(0, 2).Select(_ => new SceneObject("Rocket")).ToArray();
        foreach (var rocket in rockets)
        {
            rocket.AddComponent<Rocket>();
            rocket.transform.SetParent(flying.transform, false);
        }

        manager.BadManMinus(0);
        // The pause before the win ends between 0.25 s and 0.35 s: the game is still InGame here
        // and Win after the next 0.1 s. Touch is blocked from the start of the pause, not from its
        // end.
        game.harness.StepSeconds(0.25f);
        Assert.Equal(GameState.InGame, manager.gameState);
        Assert.True(manager.touchControls.blockTouchControls, "no more shots once the last enemy is down");
        game.harness.StepSeconds(0.1f);
        Assert.Equal(GameState.Win, manager.gameState);
        Assert.Equal("Passed Level_1", game.Events()[^1]);
        game.harness.Step();
        Assert.All(rockets, r => Assert.True(r.isDestroyed, "rockets still flying are taken away"));
        Assert.True(manager.levelLoaded);
        // levelLoaded turns false only at the end of the win sequence, after the state has long
        // been Win; the interstitial test waits for this same sign.
        game.harness.StepSeconds(1.2f);
        Assert.False(manager.levelLoaded);
        Assert.True(manager.salut.GetComponent<ParticleSystem>()!.isPlaying, "fireworks");
    }

    [Fact]
    public void HostageKilledDuringTheWinPause_LosesTheLevel()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var manager = game.manager;
        manager.BadmanPlus(0);
        game.StartPlaying();
        manager.BadManMinus(0);
        // Falls inside the win pause, which lasts more than 0.25 s, so the win is pending but not
        // yet declared when the hostage dies.
        game.harness.StepSeconds(0.15f);

        manager.KillGreenLose();
        // Runs far past the moment at which the win would have come, to show that the loss
        // cancelled it and didn't just come first.
        game.harness.StepSeconds(3f);

        Assert.Equal(GameState.Lose, manager.gameState);
        Assert.Equal("Failed Level_1", game.Events()[^1]);
        Assert.DoesNotContain("Passed Level_1", game.Events());
        Assert.False(manager.levelLoaded);
    }

    [Fact]
    public void LevelWithoutEnemies_IsNeverWon()
    {
        using var game = new LaunchedGame();
        game.Launch();
        game.StartPlaying();
        // A count that is zero from the start is not the same as a last enemy going down. Five
        // seconds are well beyond the win pause.
        game.harness.StepSeconds(5f);
        Assert.Equal(GameState.InGame, game.manager.gameState);
        Assert.Equal(0, game.manager.badMan);
    }

    [Fact]
    public void NextLevel_ClearsTheLevel_SavesAndStartsAgain()
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(mv => mv.mainLevel = 2);
        var manager = game.manager;
        // From here on each thing that NextLevel has to clear gets some content: the enemy and
        // hostage counts, the floor table, the key mark, the broken parts and one object in each
        // of three containers.
        manager.BadmanPlus(2);
        manager.goodMan = 1;
        game.values.getKeyOnLevel = 2;
        var floorPart = new SceneObject("Cube");
        floorPart.transform.SetParent(manager.levelContainer.transform, false);
        var character = new SceneObject("Enemy");
        character.transform.SetParent(manager.envContainer.transform, false);
        var loosePiece = new SceneObject("Piece");
        loosePiece.transform.SetParent(manager.levelManager.fallingObjContainer, false);
        GameManager.brokenPartsList.Add(floorPart.transform);

        manager.NextLevel();

        // The counts and lists must be clear as soon as the call returns, while the destroyed
        // objects are checked only after a further step.
        Assert.Equal((0, 0), (manager.badMan, manager.goodMan));
        Assert.Empty(manager.EnemyOnFloor);
        Assert.Empty(GameManager.brokenPartsList);
        game.harness.Step();
        Assert.True(floorPart.isDestroyed && character.isDestroyed && loosePiece.isDestroyed);
        Assert.Equal(0, game.values.getKeyOnLevel);
        // Read from the file, so it proves that NextLevel saved after clearing the key mark and
        // not before.
        Assert.Equal(0, ReadSaved(game).getKeyOnLevel);
        game.harness.StepSeconds(0.5f);
        Assert.Equal(GameState.Lobby, manager.gameState);
        Assert.Equal($"Start Level_{game.values.mainLevel + 1}", game.Events()[^1]);
        // NextLevel adds one of these three starts; the other two were reported during
        // LaunchWithSaved.
        Assert.Equal(3, game.Events().Count(e => e.StartsWith("Start")));
    }

    [Fact]
    public void RestartAfterALoss_RebuildsTheSameLevel_FromZeroCounts_WithoutSaving()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var manager = game.manager;
        manager.BadmanPlus(1);
        manager.BadmanPlus(2);
        game.StartPlaying();
        manager.KillGreenLose();
        game.harness.StepSeconds(1.5f);
        // Read after the loss, so anything written up to then is part of the comparison and only a
        // save made by the restart would change it.
        var file = File.ReadAllBytes(game.savePath);

        manager.RestartGame();
        // The state and the counts are reset within the call; the check is repeated after the
        // start sequence has had time to run.
        Assert.Equal(GameState.Lobby, manager.gameState);
        Assert.Empty(manager.EnemyOnFloor);
        Assert.Equal(0, manager.badMan);
        game.harness.StepSeconds(0.5f);

        Assert.Equal(GameState.Lobby, manager.gameState);
        Assert.Equal(new[] { "Start Level_1", "Failed Level_1", "Start Level_1" }, game.Events()[^3..]);
        Assert.Equal(file, File.ReadAllBytes(game.savePath));
    }

    [Fact]
    public void TowerFloors_AreCountedPerFloor_AndFloorZeroIsNotCounted()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var manager = game.manager;
        manager.BadmanPlus(0);
        manager.BadmanPlus(1);
        manager.BadmanPlus(1);
        manager.BadmanPlus(2);

        manager.BadManMinus(1);
        // Floor 0 has no entry here, yet its enemy is in badMan: four added and one removed leave
        // 3, of which the table holds two.
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1 }, manager.EnemyOnFloor);
        Assert.Equal(3, manager.badMan);
        int errors = Log.errorCount;
        // Floor 3 has no entry, so one error is logged, but the total still goes down, from 3 to
        // 2.
        manager.BadManMinus(3);
        Assert.Equal(errors + 1, Log.errorCount);
        Assert.Equal(2, manager.badMan);
    }

    [Fact]
    public void DropLevelDown_GivesEveryLoosePartOfTheFloorABody_AndItFalls()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var floor = game.manager.levelContainer.transform;
        var cube = new SceneObject("Cube");
        cube.AddComponent<BoxCollider>();
        cube.transform.SetParent(floor, false);
        var falling = new SceneObject("Falling");
        // This part has a body before the drop. DropLevelDown must keep that one, while the cube,
        // which has only a collider, gets a new one.
        var body = falling.AddComponent<Rigidbody>();
        falling.transform.SetParent(floor, false);

        game.manager.DropLevelDown();
        game.harness.StepSeconds(0.5f);

        Assert.NotNull(cube.GetComponent<Rigidbody>());
        Assert.Same(body, falling.GetComponent<Rigidbody>());
        Assert.True(cube.transform.position.Y < -0.5f, $"the cube is at {cube.transform.position}");
    }

    [Theory]
    [InlineData(0)]   // the first level's key counts once too
    [InlineData(4)]
    public void Keys_OnePerLevel_NeverMoreThanThree(int mainLevel)
    {
        using var game = new LaunchedGame();
        // Two keys leave room for exactly one more, so the first AddNewKey reaches the limit of
        // three.
        game.LaunchWithSaved(mv => (mv.mainLevel, mv.keys) = (mainLevel, 2));
        var manager = game.manager;

        manager.AddNewKey();
        Assert.Equal(3, game.values.keys);
        // Zero means that no key was taken, so the mark must differ from zero even on the first
        // level, where mainLevel itself is 0.
        Assert.NotEqual(0, game.values.getKeyOnLevel);
        Assert.Equal(3, ReadSaved(game).keys);

        // With only one key there is room again, so the refusal of the next call can come only
        // from the mark that this level's key was taken.
        game.values.keys = 1;
        manager.AddNewKey();
        Assert.Equal(1, game.values.keys);

        // The same level built again after a loss: its key is not put back.
        var key = new SceneObject("Key_main");
        SceneManager.activeScene!.AddRoot(key);
        manager.RestartGame();
        game.harness.StepSeconds(0.5f);
        Assert.True(key.isDestroyed);

        // The reverse case: the mark is cleared but the keys are full. The count stays at 3, and
        // the level is marked as taken all the same.
        game.values.keys = 3;
        game.values.getKeyOnLevel = 0;
        manager.AddNewKey();
        Assert.Equal(3, game.values.keys);
        Assert.NotEqual(0, game.values.getKeyOnLevel);
    }

    [Fact]
    public void BrokenParts_FartherThan41Units_AreClearedOncePerSecond()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var origin = game.manager.transform.position;
        // Places a part at the given distance from the manager, from where the clearing measures,
        // and enters it in the list that the clearing goes through.
        SceneObject Part(string name, float distance)
        {
            var part = new SceneObject(name);
            part.transform.position = origin + new Vector3(0, 0, distance);
            SceneManager.activeScene!.AddRoot(part);
            GameManager.brokenPartsList.Add(part.transform);
            return part;
        }
        // Exactly at the limit, so it must stay; only a greater distance clears a part.
        var near = Part("Near", 41f);
        var far = Part("Far", 42f);
        // An inactive part is dropped from the list but not destroyed, however far away it is.
        var hidden = Part("Hidden", 100f);
        hidden.SetActive(false);
        var gone = Part("Gone", 50f);
        // Destroyed before the clearing runs, its entry is passed over: it stays in the list and
        // must not stop the other parts from being handled.
        SceneObject.Destroy(gone);

        // Just over a second, enough for the once-per-second clearing to have run.
        game.harness.StepSeconds(1.1f);

        Assert.False(near.isDestroyed);
        Assert.True(far.isDestroyed);
        Assert.False(hidden.isDestroyed);
        Assert.DoesNotContain(hidden.transform, GameManager.brokenPartsList);
        Assert.Contains(near.transform, GameManager.brokenPartsList);
        Assert.Contains(gone.transform, GameManager.brokenPartsList);
    }

    [Theory]
    [InlineData(0, null, false)]           // the first won level is never followed by one
    [InlineData(1, null, true)]
    [InlineData(1, "video", false)]        // a rewarded video 10 s before the win
    [InlineData(1, "interstitial", false)] // an interstitial 10 s before the win
    public void Interstitial_FollowsAWin_FromTheSecondLevel_NotWithin30SecondsOfTheLastAd(int mainLevel, string? adBeforeWin, bool shown)
    {
        using var game = new LaunchedGame();
        game.LaunchWithSaved(mv => mv.mainLevel = mainLevel);
        var manager = game.manager;
        manager.BadmanPlus(0);
        game.StartPlaying();
        // With the 10 s below, 40 s of play have passed by the win. An ad shown between the two
        // waits is then only about 10 s old, inside the 30 s limit.
        game.harness.StepSeconds(30f);
        if (adBeforeWin == "video") AnalyticsAndAdsZarvex.ShowRewardedVideo(null);
        if (adBeforeWin == "interstitial") AnalyticsAndAdsZarvex.ShowInterstitial();
        game.harness.StepSeconds(10f);
        manager.BadManMinus(0);
        game.harness.RunUntil(() => !manager.levelLoaded, 200, "the win sequence has ended");
        // Counted just before NextLevel, so that an interstitial shown earlier by the test itself
        // doesn't enter the difference.
        int before = game.Events().Count(e => e == VideoPlacement.Interstitial);

        manager.NextLevel();

        int after = game.Events().Count(e => e == VideoPlacement.Interstitial);
        Assert.Equal(shown ? 1 : 0, after - before);
    }

    [Fact]
    public void DroneTap_PausesForTheVideo_AndResumesWhenItEnds()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var drone = game.manager.dronePowerUp;
        drone.SetActive(true);
        drone.GetComponent<DronePowerUp>()!.droneFlying = true;
        var lines = new List<string>();
        // The reward leaves a line in the log, and this handler collects the lines so that the
        // test can look for it.
        void Record(string message, string stack, LogType type) => lines.Add(message);
        Log.messageReceived += Record;
        try
        {
            game.manager.DronePowerUpTap();
            Assert.False(drone.activeSelf);
            Assert.Equal(0f, GameTime.timeScale);
            // Game time stands still here, so the end of the video must not depend on it: two
            // steps are enough to bring the time scale back to 1.
            game.harness.Step(2);
            Assert.Equal(1f, GameTime.timeScale);
            Assert.Contains("reward", lines);
        }
        finally
        {
            // The log event is static, so a handler left on it would go on collecting lines during
            // later tests, also when an assertion above has failed.
            Log.messageReceived -= Record;
        }
    }

    [Theory]
    [InlineData(AdMode.none, true)]     // no video to offer: the game runs on
    [InlineData(AdMode.instant, false)] // the drone is not flying: nothing happens
    public void DroneTap_WithoutAVideoOrADrone_LeavesTheGameRunning(AdMode ads, bool flying)
    {
        using var game = new LaunchedGame();
        game.Launch(ads);
        var drone = game.manager.dronePowerUp;
        drone.SetActive(true);
        drone.GetComponent<DronePowerUp>()!.droneFlying = flying;

        game.manager.DronePowerUpTap();

        Assert.Equal(1f, GameTime.timeScale);
        // The drone ends up differently in the two cases: a flying one is taken away even without
        // a video, and one that is not flying stays active.
        Assert.Equal(!flying, drone.activeSelf);
    }

    [Fact]
    public void Services_VibrateOnlyWhenSwitchedOn_AndShakeTheCamera()
    {
        using var game = new LaunchedGame();
        game.Launch();
        // The counter is static and may already hold requests, so the test compares with this
        // value and not with zero.
        int before = Vibration.count;
        game.manager.TapVibrate();
        game.values.isVibroOn = false;
        game.manager.TapVibrate();
        Assert.Equal(before + 1, Vibration.count);
        Assert.Equal(Vibration.popMilliseconds, Vibration.requests[^1].milliseconds);
        // A long session keeps only the latest requests.
        game.values.isVibroOn = true;
        // Five calls more than the list keeps: the list stops at KeptRequests, while count goes on
        // and includes the one vibration from before.
        for (int i = 0; i < Vibration.KeptRequests + 5; i++) game.manager.TapVibrate();
        Assert.Equal(Vibration.KeptRequests, Vibration.requests.Count);
        Assert.Equal(before + 1 + Vibration.KeptRequests + 5, Vibration.count);

        game.manager.ShakeCamera();
        Assert.Equal(0.5f, game.manager._camera.GetComponent<CameraShake>()!.shakeDuration);
    }

    /// <summary>
    /// The cases show the rule: everything up to and including Resources/ goes, and so does the
    /// extension, while the case of the letters is kept. A path that is already a resource path
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Guns/Gun_3.template", "Guns/Gun_3")]
    [InlineData("Assets/Resources/UI/Guns/gun_3.png", "UI/Guns/gun_3")]
    [InlineData("Assets/Resources/Anim/Recoil.anim", "Anim/Recoil")]
    [InlineData("Guns/Gun_3", "Guns/Gun_3")]
    public void CutPath_TurnsAnAssetPathIntoAResourcePath(string path, string resource) =>
        Assert.Equal(resource, GameManager.CutPath(path));

    /// <summary>
    /// Reads the save file itself and not the values in memory, so a test can tell what was really
    /// written. EncryptDecrypt turns the file's text back into JSON first. The file must exist, or
    /// the read throws.
    /// </summary>
    static SavedData ReadSaved(LaunchedGame game) =>
        Json.FromJson(LoadSave.EncryptDecrypt(File.ReadAllText(game.savePath)), SaveJson.Default.SavedData);
}
