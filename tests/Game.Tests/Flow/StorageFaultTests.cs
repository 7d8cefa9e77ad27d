/*
 * Plays the real game through LaunchedGame while FaultyFileSystem makes the engine's writes fail,
 * then compares progress in memory with progress on disk. WinAndGoOn moves the game one level on
 * and SavedLevel reads the level number back from the save file, so a gap between the two shows a
 * save that failed. Each launch resets the engine and with it the disk, so a fault has to be
 * installed after the launch call. The last test exercises the log file alone, without a game.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests.Flow;

/// <summary>The real game over a disk that fills up or turns read-only: it plays on from memory, tells the
/// player once, and the next save after the disk frees up holds the progress.</summary>
[Collection("Game")]
public class StorageFaultTests
{
    /// <summary>
    /// Looked up again on each call, because every launch builds a new scene with its own notice.
    /// </summary>
    static SaveNotice Notice() => SceneObject.FindObjectOfType<SaveNotice>()!;

    /// <summary>
    /// Calls NextLevel directly instead of playing the level, then waits until the lobby accepts
    /// touches again.
    /// </summary>
    static void WinAndGoOn(LaunchedGame game)
    {
        game.manager.NextLevel();
        game.harness.RunUntil(() => game.manager.gameState == GameState.Lobby && !game.manager.touchControls.blockTouchControls, 200, "the next lobby");
        // The lobby's first whole frame, which the notice looks at.
        game.harness.Step();
    }

    /// <summary>
    /// Cuts the number out of the decrypted text between the marker and the next comma:
    /// "mainLevel":3, gives 3. The field must therefore not be the last one in the record.
    /// </summary>
    static int SavedLevel(LaunchedGame game)
    {
        var text = LoadSave.EncryptDecrypt(File.ReadAllText(game.savePath));
        var marker = "\"mainLevel\":";
        int at = text.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        return int.Parse(text[at..text.IndexOf(',', at)]);
    }

    /// <summary>
    /// Both faults take the same path and differ only in the reason shown. Memory counts 1, 2, 3
    /// while the disk stays at 0 until the fault is lifted.
    /// </summary>
    [Theory]
    [InlineData(FaultyFileSystem.Fault.Full, "the disk is full")]
    [InlineData(FaultyFileSystem.Fault.ReadOnly, "is on a read-only disk")]
    public void DiskFailingMidRun_GameGoesOn_TellsOnce_AndSavesWhenItCan(FaultyFileSystem.Fault fault, string reason)
    {
        using var game = new LaunchedGame();
        game.Launch();
        // After the launch: the engine reset of a launch puts the real disk back.
        using var disk = new FaultyFileSystem();
        Assert.False(Notice().panel.activeSelf);

        disk.fault = fault;
        WinAndGoOn(game);
        Assert.Equal(1, game.values.mainLevel);
        // The failed save must leave the earlier record readable, still at level 0.
        Assert.Equal(0, SavedLevel(game));
        Assert.True(Notice().panel.activeSelf, "the lobby tells the player");
        Assert.Contains(reason, Notice().message.text);
        Assert.StartsWith("Progress cannot be saved: ", Notice().message.text);

        game.harness.StepSeconds(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(Notice().panel.activeSelf, "the notice goes away");
        WinAndGoOn(game);
        Assert.Equal(2, game.values.mainLevel);
        Assert.False(Notice().panel.activeSelf, "told once, not at every level");

        // One good save is enough to catch up: the file goes from 0 straight to 3.
        disk.fault = FaultyFileSystem.Fault.None;
        WinAndGoOn(game);
        Assert.Equal(3, SavedLevel(game));
        Assert.Null(LoadSave.unsavedReason);

        game.Launch();
        Assert.Equal(3, game.values.mainLevel);
        // Failed saves must leave no temporary files behind in the data folder.
        Assert.Empty(Directory.GetFiles(game.dataFolder, ".*.tmp"));
    }

    /// <summary>
    /// LaunchOnly steps no frame, so the disk is already full when the first start sequence runs.
    /// The level won meanwhile lives only in memory until the restart brings a save that succeeds.
    /// </summary>
    [Fact]
    public void FullDiskBeforeTheFirstStart_ReachesTheLobby_AndTheFirstSaveAfterwardsHoldsTheGame()
    {
        using var game = new LaunchedGame();
        game.LaunchOnly();
        using var disk = new FaultyFileSystem { fault = FaultyFileSystem.Fault.Full };
        game.WaitForLobby();
        game.harness.Step();

        Assert.False(File.Exists(game.savePath));
        Assert.True(Notice().panel.activeSelf);
        WinAndGoOn(game);

        disk.fault = FaultyFileSystem.Fault.None;
        game.manager.RestartGame();
        game.harness.RunUntil(() => game.manager.gameState == GameState.Lobby && !game.manager.touchControls.blockTouchControls, 200, "the lobby again");
        Assert.Equal(1, SavedLevel(game));
    }

    /// <summary>
    /// The save and the analytics log both write into the deleted folder, so both results are
    /// checked.
    /// </summary>
    [Fact]
    public void DataFolderDeletedMidRun_IsMadeAgain_AtTheNextSave()
    {
        using var game = new LaunchedGame();
        game.Launch();
        Directory.Delete(game.dataFolder, recursive: true);

        WinAndGoOn(game);
        AnalyticsAndAdsZarvex.SendEvent("Video_gift");

        Assert.Equal(1, SavedLevel(game));
        Assert.Contains("Video_gift", game.Events());
    }

    /// <summary>
    /// A null consent leaves the question open through the launch, which holds back the events and
    /// keeps firstStart true. Either answer clears firstStart and saves it; a refusal must not even
    /// create the log file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LateConsentAnswer_FirstEventsWait_ThenGoOutInOrder_OrNever(bool consent)
    {
        using var game = new LaunchedGame();
        game.Launch(consent: null);
        Assert.True(ZarvexSDK.Privacy!.isAsking);
        Assert.Empty(game.Events());
        Assert.True(game.manager.firstStart);

        ZarvexSDK.Privacy.Answer(consent);
        game.harness.Step(2);

        if (consent) Assert.Equal(new[] { "Installed", "Start Level_1" }, game.Events());
        else Assert.False(File.Exists(Path.Combine(game.dataFolder, SocialSdk.fileName)));
        Assert.False(game.manager.firstStart);
        Assert.Contains("\"firstStart\":false", LoadSave.EncryptDecrypt(File.ReadAllText(game.savePath)));
    }

    [Fact]
    public void The_log_file_comes_back_after_a_failed_write()
    {
        string folder = Directory.CreateTempSubdirectory("orbitblast-log-").FullName;
        try
        {
            DataFolder.Set(folder);
            // A full disk opens the file but takes no byte.
            using var disk = new FaultyFileSystem { fault = FaultyFileSystem.Fault.Full };
            Assert.True(LogFile.Attach(out _));
            // With no waiting time, the very next log line tries the file again.
            LogFile.reopenAfter = TimeSpan.Zero;
            var errors = Console.Error;
            Console.SetError(TextWriter.Null);
            try { Log.Info("lost to the full disk"); }
            finally { Console.SetError(errors); }
            disk.fault = FaultyFileSystem.Fault.None;
            Log.Info("after it was freed");
            // Detached before reading, so that the file is no longer held by the logger.
            LogFile.Detach();

            var lines = File.ReadAllLines(Path.Combine(folder, LogFile.fileName));
            // The lost line is not replayed: the file holds the resume message and the second line
            // only.
            Assert.Equal(2, lines.Length);
            Assert.Contains("Logging to the file resumed", lines[0]);
            Assert.EndsWith("[Info] after it was freed", lines[1]);
        }
        finally
        {
            LogFile.Detach();
            DataFolder.Set(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
