using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game;

public partial class GameManager
{

    public void StartGame() => StartSequence(StartGameSequence());

    IEnumerator<Wait> StartGameSequence()
    {
        var mv = mainValues;
        // Progress that could not be saved is tried again at every level start.
        if (LoadSave.unsavedReason != null) loadSave.SaveGame();
        player.ShowGuns();
        player.ResetGunsRotation();
        if (mv.mainLevel >= 4) mv.currentLevelsWithoutAds += 1;
        AnalyticsAndAdsZarvex.ShowBanner();
        yield return Wait.Seconds(0.1f);
        containerMovement.ChangeRotation();
        yield return Wait.PhysicsStep;
        levelManager.LoadLevel();
        // The new level's objects are moved into the old generation now, while the level waits for its first
        // tap, and the last level's remains are freed: otherwise the first collection in play copies them all,
        // a pause of several frames mid-level.
        GC.Collect();

        touchControls.blockTouchControls = false;
        gameState = GameState.Lobby;
        uIManager.ShowUIfor(GameState.Lobby);
        SceneObject.Find("Canvas_Loading")?.SetActive(false);
        AnalyticsAndAdsZarvex.LevelStarted(mv.mainLevel + 1);
        var levelKey = SceneObject.Find("Key_main");
        if (levelKey != null && mv.getKeyOnLevel != 0) SceneObject.Destroy(levelKey);

        StartSequenceNext = true;
        pause = false;
        if (gameState == GameState.Merge)
        {
            // The lobby layout opened the merge board: wait for it to close.
            StartSequenceNext = false;
            pause = true;
        }
        yield return Wait.For(HandShake());

        if (mv.mainLevel == mv.whenToShowRateUs && !mv.wasShowmRateUs)
        {
            Fade.SetActiveState(rateUs, true);
            pause = true;
            StartSequenceNext = false;
        }
        else if (mv.whenToShowRateUs < mv.mainLevel && !mv.wasShowmRateUs)
        {
            mv.whenToShowRateUs += 6;
        }
        yield return Wait.For(HandShake());

        if (PowerUp.showPowerUpWindow)
        {
            uIManager.OpenPowerUpLater(0.3f);
            PowerUp.showPowerUpWindow = false;
            pause = true;
            StartSequenceNext = false;
        }
        yield return Wait.For(HandShake());

        StartSequenceNext = false;
        if (mv.mainLevel > 2 && !Prefs.HasKey("Init Daily Reward")) DailyReward.InitDailyReward();
        uIManager.ShowDailyReward();
        yield return Wait.For(HandShake());

        if (Prefs.HasKey("updateDailyQuests"))
        {
            Prefs.DeleteKey("updateDailyQuests");
            Daily.InitNewQuests();
            Daily.showDailyWindowInLobby = true;
            loadSave.SaveGame();
            Daily.TruyToUpdateDailyWindow();
        }
        uIManager.CheckShowDaily();
        yield return Wait.For(HandShake());

        UISquareManager.uISquare.TryToShowSquare();
    }

    /// <summary>Waits, checking at the end of each frame, until the window in front hands control back.</summary>
    IEnumerator<Wait> HandShake()
    {
        while (!StartSequenceNext) yield return Wait.EndOfFrame;
        if (!pause) yield break;
        pause = false;
        yield return Wait.Seconds(0.3f);
    }

    IEnumerator<Wait> WinSequence()
    {
        touchControls.blockTouchControls = true;
        yield return Wait.Seconds(0.3f);
        if (gameState is GameState.Win or GameState.Lose) yield break;
        gameState = GameState.Win;

        var rockets = SceneObject.Find("Rockets");
        if (rockets != null && rockets.transform.childCount >= 2)
            foreach (var child in rockets.transform.children.ToArray())
                child.sceneObject.GetComponent<Rocket>()?.DestroyRocket();

        AnalyticsAndAdsZarvex.LevelPassed(mainValues.mainLevel + 1);
        yield return Wait.Seconds(1f);

        player.HideGuns();
        fireworks.Play();
        player.StartSequence(player.GetPlayerPositionUp());
        yield return Wait.Seconds(0.1f);

        uIManager.ShowUIfor(GameState.Win);
        levelLoaded = false;
        Daily.PassedLevel();
    }

    IEnumerator<Wait> LoseSequence()
    {
        touchControls.blockTouchControls = true;
        if (gameState is GameState.Win or GameState.Lose) yield break;
        gameState = GameState.Lose;
        player.StartSequence(player.GetPlayerPositionUp());
        AnalyticsAndAdsZarvex.LevelFailed(mainValues.mainLevel + 1);
        yield return Wait.Seconds(1f);

        player.HideGuns();
        uIManager.ShowUIfor(GameState.Lose);
        levelLoaded = false;
    }

    /// <summary>Leaves a won level and starts the next one.</summary>
    public void NextLevel()
    {
        levelLoaded = false;
        CheckInterstitalAd();
        ClearCounts();
        uIManager.UpdateShopAttention();
        DestroyObjects();
        brokenPartsList.Clear();
        player.StartSequence(player.ReturnPlayerPosition());
        levelManager.AddLevel();
        mainValues.getKeyOnLevel = 0;
        loadSave.SaveGame();
        StartGame();
    }

    /// <summary>Builds the same level again after a loss; nothing is saved.</summary>
    public void RestartGame()
    {
        player.StartSequence(player.ReturnPlayerPosition());
        gameState = GameState.Lobby;
        ClearCounts();
        DestroyObjects();
        brokenPartsList.Clear();
        StartGame();
    }

    void ClearCounts()
    {
        goodMan = 0;
        badMan = 0;
        EnemyOnFloor.Clear();
    }

    /// <summary>Starts the whole game again from the loading scene.</summary>
    public void ReLoadGame()
    {
        GameTime.timeScale = 1f;
        SceneManager.LoadScene(0);
    }
}
