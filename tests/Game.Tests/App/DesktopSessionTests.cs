using System.Diagnostics;
using OrbitBlast.App;

namespace OrbitBlast.Game.Tests.App;

/// <summary>The game as a desktop program: what it keeps when its window closes or the session ends, and what it
/// says when it cannot open a window.</summary>
[Collection("Game")]
public class DesktopSessionTests
{
    static bool VibrationOnInSave(string dataDir) =>
        !LoadSave.EncryptDecrypt(File.ReadAllText(Path.Combine(dataDir, "SavedData.sav"))).Contains("\"isVibroOn\":false");

    /// <summary>A run in which, once the lobby is up, the vibration setting is switched off without a save (as a
    /// setting changed mid-level is) and then <paramref name="end"/> ends the run.</summary>
    static Action ChangeThen(Action end)
    {
        int frame = 0;
        return () => GameRun.faultHook = () =>
        {
            if (++frame == 300 && MainValues.mainValues is { } values) values.isVibroOn = false;
            if (frame == 302) end();
        };
    }

    [Fact]
    public void A_terminated_game_keeps_a_setting_changed_since_the_last_save()
    {
        using var app = new AppRun();
        var data = app.PathOf("data");
        var run = app.Run(ChangeThen(GameRun.RequestStop), "--headless", "--ads", "instant", "--data-dir", data, "--frames", "20000");
        Assert.True(run.exit == 0, run.output + run.errors);
        Assert.False(VibrationOnInSave(data), "the changed setting was not saved when the game was asked to stop");
    }

    [NeedsWindowFact]
    public void Closing_the_window_keeps_a_setting_changed_since_the_last_save()
    {
        using var app = new AppRun();
        var data = app.PathOf("data");
        // The window closes itself once its picture is taken, as a click on its close button closes it.
        var run = app.Run(ChangeThen(() => { }), "--window", "270x480", "--ads", "instant", "--data-dir", data,
            "--frames", "320", "--screenshot", app.PathOf("last.png"));
        Assert.True(run.exit == 0, run.output + run.errors);
        Assert.False(VibrationOnInSave(data), "the changed setting was not saved when the window closed");
    }

    [Fact]
    public void Under_Wayland_without_an_X_display_the_game_says_why_it_cannot_open_a_window()
    {
        var game = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true };
        foreach (var a in new[] { game, "--frames", "5", "--data-dir", Directory.CreateTempSubdirectory("orbitblast-wayland-").FullName }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the game did not exit");
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("DISPLAY is not set", errors);
    }
}
