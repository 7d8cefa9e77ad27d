/*
 * Covers sounds, panel fades, the level and key bars, canvas matching, the cross-promo square, the
 * frame-time display and the debug console. Most tests open a ScreensScene, set its values, call
 * one component or press a key, step the harness by frames or seconds, and then read the scene
 * objects. The two one-line tests call static functions and need no scene. Much of the state is
 * reached through statics such as AudioManager.sound, GameTime and Log, so the class belongs to
 * the "Game" collection, whose test classes xUnit does not run in parallel with one another.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class EffectsAndServicesTests
{
    /// <summary>
    /// Reads the components afresh on each call, so sources added or removed since the last call
    /// are seen.
    /// </summary>
    static AudioSource[] Sources() => AudioManager.sound!.GetComponents<AudioSource>();

    [Fact]
    public void Sounds_PlayByNameOnSourcesOfTheirOwn_AndNotAtAllWithSoundOff()
    {
        using var s = new ScreensScene();
        var audio = AudioManager.sound!;
        // With sound off no source is created at all, as opposed to one that plays silently.
        s.values.isSoundOn = false;
        audio.Play("Shoot", 0);
        audio.Play("explosion_1", 0);
        Assert.Empty(Sources());

        s.values.isSoundOn = true;
        audio.Play("Shoot", 0);
        audio.Play("Shoot", 0.5f);
        var shoot = Array.Find(audio.sounds, x => x.name == "Shoot")!;
        // A volume of 0 means the sound's own volume, while 0.5 is taken as given. The second Play
        // adds a source beside the first, and the sound's entry then points to the newer one.
        Assert.Equal(new[] { shoot.volume, 0.5f }, Sources().Select(x => x.volume));
        Assert.All(Sources(), x => Assert.True(x.isPlaying));
        Assert.Same(Sources()[1], shoot.audioSource);

        // An unknown name is logged and adds no source, so the count stays at the two shots.
        audio.Play("explosion_3", 0);
        Assert.Contains("Wrong sound name:explosion_3", s.logWarnings);
        Assert.Equal(2, Sources().Length);

        // Sources go away once their clip has run out. Both shots began in the same frame, so one
        // wait covers them.
        s.harness.StepSeconds(shoot.clip.length + 0.1f);
        Assert.Empty(Sources());
    }

    [Fact]
    public void Fade_EndsInactiveAfterHalfASecond_AndFadesInFromClear()
    {
        using var s = new ScreensScene();
        var panel = s.ui.gameOver;
        var group = panel.GetComponent<CanvasGroup>()!;
        // Fading in activates the panel at once with alpha 0, which is why both are checked before
        // any frame runs.
        Fade.SetActiveState(panel, true);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, group.alpha);
        s.harness.StepSeconds(0.6f);
        Assert.Equal(1, group.alpha);

        Fade.SetActiveState(panel, false);
        // The panel has to stay active while it fades out. The checks at 0.4 s and 0.6 s bracket
        // the half second.
        s.harness.StepSeconds(0.4f);
        Assert.True(panel.activeSelf);
        s.harness.StepSeconds(0.2f);
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// The position counts the stages won: points before it are "won", the one at it is "current"
    /// and later ones are "next". The last point keeps the boss picture until it is won, so
    /// position 5 shows "boss" there instead of "current", and 6 paints all six as won.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "current", "next", "next", "next", "next", "boss" })]
    [InlineData(2, new[] { "won", "won", "current", "next", "next", "boss" })]
    [InlineData(5, new[] { "won", "won", "won", "won", "won", "boss" })]
    [InlineData(6, new[] { "won", "won", "won", "won", "won", "won" })]
    public void LevelBar_PaintsTheStage(int position, string[] looks)
    {
        using var s = new ScreensScene();
        var bar = s.ui.levelBar;
        var names = new Dictionary<Sprite, string> { [bar.winLevel] = "won", [bar.currentLevel] = "current", [bar.nextLevel] = "next", [bar.bossLevel] = "boss" };
        bar.SetCurrentPoint(position);
        Assert.Equal(looks, bar.points.Select(p => names[p.sprite!]));
    }

    /// <summary>
    /// Width over height is 0.5625 and 0.45 in the first two cases, which give 0.5, and 0.75 and
    /// 1.78 in the others, which give 1. The change therefore lies between 0.5625 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1080, 2400, 0.5f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1280, 720, 1f)]
    public void MatchCanvas_FollowsTheScreenShape(int width, int height, float match) =>
        Assert.Equal(match, MatchCanvas.MatchFor(width, height), 3);

    [Fact]
    public void KeyBar_LightsCollectedKeys_AndANewOne()
    {
        using var s = new ScreensScene();
        var bar = s.ui.keyBar;
        s.values.keys = 1;
        s.ui.UpdateKeysBar();
        Assert.Equal(new[] { true, false, false }, bar.keyPos.Select(k => k.sprite == bar.keyOn));
        // The count is raised before the call, and AddNewKey lights as many keys as it says. The
        // glow belongs to the newest key, at index 2 - 1 = 1.
        s.values.keys = 2;
        s.ui.AddNewKey();
        Assert.Equal(new[] { true, true, false }, bar.keyPos.Select(k => k.sprite == bar.keyOn));
        Assert.True(bar.keyGlow[1].activeSelf);
    }

    [Fact]
    public void CrossPromoSquare_NeverOnTheFirstThreeLevels()
    {
        using var s = new ScreensScene();
        var square = UISquareManager.uISquare!;
        // Levels count from zero, so 2 is the third level and 3 is the first on which the square
        // may show.
        s.values.mainLevel = 2;
        square.TryToShowSquare();
        Assert.Null(Zarvex.PimkoSDK.ZarvexSDK.CrossPromo!.square);
        s.values.mainLevel = 3;
        square.TryToShowSquare();
        Assert.NotNull(Zarvex.PimkoSDK.ZarvexSDK.CrossPromo!.square);
        square.RemoveSquare();
        Assert.Null(Zarvex.PimkoSDK.ZarvexSDK.CrossPromo!.square);
    }

    [Fact]
    public void FrameTime_ShowsAndHidesOnF3()
    {
        using var s = new ScreensScene();
        var display = SceneObject.FindObjectOfType<FrameTimeToggle>()!.display;
        Assert.False(display.activeSelf);
        s.harness.input.KeyPress(KeyCode.F3);
        s.harness.Step(3);
        Assert.True(display.activeSelf);
        Assert.EndsWith("fps)", display.GetComponentInChildren<Text>()!.text);
        s.harness.input.KeyPress(KeyCode.F3);
        s.harness.Step(2);
        Assert.False(display.activeSelf);
    }

    [Fact]
    public void Console_TogglesOnBackQuote_CollapsesRepeats_AndAnErrorPopUpPausesTheGame()
    {
        using var s = new ScreensScene();
        var console = SceneObject.FindObjectOfType<LogUI>()!;
        s.harness.input.KeyPress(KeyCode.BackQuote);
        s.harness.Step(2);
        Assert.True(console.show);
        Assert.NotNull(SceneObject.Find("Debug canvas/Console/Console"));

        // Drops what was logged while the scene started, so only the five lines below are
        // compared.
        console.logs.Clear();
        foreach (var line in new[] { "a", "a", "a", "b", "a" }) Log.Info(line);
        // Collapsing merges neighbouring repeats only: a, a, a, b, a becomes a, b, a, because b
        // parts the last one from the rest.
        console.collapse = true;
        Assert.Equal(new[] { "a", "b", "a" }, console.VisibleLogs().Select(l => l.message));
        s.harness.Step();
        var shown = Enumerable.Range(0, 100).Select(i => SceneObject.Find($"Debug canvas/Console/Console/Line {i}")?.GetComponent<Text>())
            .Where(t => t is { text.Length: > 0 }).Select(t => t!.text);
        Assert.Equal(new[] { "a", "b", "a" }, shown);

        // With isOn set, an exception stops game time inside the Log call itself, before a frame
        // runs. Stepping half a second must then leave GameTime.time unchanged until the pop-up is
        // closed.
        console.isOn = true;
        Log.Exception(new InvalidOperationException("boom"));
        Assert.Equal(0, GameTime.timeScale);
        Assert.True(console.popUpLayer.activeSelf);
        Assert.StartsWith("InvalidOperationException: boom\n", console.popUpText.text);
        float before = GameTime.time;
        s.harness.StepSeconds(0.5f);
        Assert.Equal(before, GameTime.time);
        console.ClosePopUp();
        Assert.Equal(1, GameTime.timeScale);
        Assert.False(console.popUpLayer.activeSelf);
    }

    /// <summary>
    /// One frame of 1/60 s is 16.67 ms, shown with one decimal.
    /// </summary>
    [Fact]
    public void FrameTimeLabel_ReadsMillisecondsAndFrames() =>
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay2.Format(1 / 60f));
}
