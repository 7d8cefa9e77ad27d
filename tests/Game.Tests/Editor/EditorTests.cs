/*
 * Exercises the level editor as a user would, with clicks, drags, keys and buttons, then checks
 * the draft, the files and the status line. OpenEditor brings up an editor with its session and
 * harness; a test acts, steps frames where the screen must catch up, and reads the result from
 * editor.draft or from named scene objects. Files go to paths from editor.PathOf. The last tests
 * leave plain editing: they play a draft in the game, run the game on a level file, and let the
 * check try a level several times.
 */
using System.Diagnostics;
using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Tools.Editor;

namespace OrbitBlast.Game.Tests.Editor;

/// <summary>
/// The tests lean on static state such as GameManager.Instance and the active scene. Classes in one
/// xUnit collection do not run in parallel, which keeps them from disturbing one another.
/// </summary>
[Collection("Game")]
public class EditorTests
{
    /// <summary>
    /// A small valid level with two enemies and no hostage. It serves as the file already on disk
    /// in the overwrite test and as an easy win in the check test.
    /// </summary>
    const string FirstShot = """
        { "name": "Two guards", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "enemy", "at": [2.5, -2], "facing": -30 } ] }
        """;

    /// <summary>
    /// Needs the file window to be open, otherwise the field is not found and the call throws. The
    /// text is set on the field directly, not typed key by key; the button tap then confirms it.
    /// </summary>
    static void TypePath(OpenEditor editor, string path)
    {
        SceneObject.Find("Path field")!.GetComponent<InputField>()!.text = path;
        // The card has popped in by the time a user clicks.
        editor.harness.StepSeconds(0.5f);
        editor.harness.TapWidget("File ok");
    }

    [Fact]
    public void Placing_undoing_and_saving_writes_a_file_that_reads_back_the_same()
    {
        using var editor = new OpenEditor();
        editor.Place("enemy", 1.1f, 0.9f);
        editor.Place("hostage", -2, 0.5f);
        editor.Place("barrel", 2.5f, -2);
        Assert.Equal(3, editor.draft.objectCount);
        // The click at (1.1, 0.9) lands on (1, 1): placing snaps to a grid.
        Assert.Equal(new Vector3(1, 0, 1), editor.draft.floors[0][0].position);

        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(2, editor.draft.objectCount);
        editor.Keys(KeyCode.LeftControl, KeyCode.Y);
        Assert.IsType<BarrelPlacement>(editor.draft.floors[0][2]);
        // Undone a second time on purpose: the saved file must hold the enemy and the hostage but
        // not the barrel, as the last line of the test checks.
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);

        editor.harness.TapWidget("Name field");
        // One Backspace for each letter of the default name, nine in all. If that name changes,
        // this text has to change with it.
        foreach (var _ in "New level") editor.Keys(KeyCode.Backspace);
        editor.harness.input.Type("Hostage yard");
        editor.Keys(KeyCode.Return);
        Assert.Equal("Hostage yard", editor.draft.name);

        // Ctrl+S on a level without a file asks for one.
        editor.Keys(KeyCode.LeftControl, KeyCode.S);
        Assert.NotNull(SceneObject.Find("File window"));
        string file = editor.PathOf("yard.json");
        TypePath(editor, file);
        Assert.False(editor.session.unsaved);
        string written = File.ReadAllText(file);
        Assert.Contains("\"name\": \"Hostage yard\"", written);

        // Reading the file and saving it elsewhere must give identical text, so nothing is lost or
        // reordered on the way.
        var reread = LevelFiles.Read(file);
        string again = editor.PathOf("again.json");
        Assert.Empty(LevelFiles.Save(reread, again));
        Assert.Equal(written, File.ReadAllText(again));

        // Opened in the editor, the file is the level as it was saved.
        editor.session.Open(LevelDraft.NewStandard(), null);
        editor.Keys(KeyCode.LeftControl, KeyCode.O);
        TypePath(editor, file);
        Assert.Equal(file, editor.session.file);
        Assert.Equal(["enemy", "hostage"], editor.draft.floors[0].Select(LevelFileReader.TypeWord));
    }

    [Fact]
    public void Saving_over_another_file_asks_first_and_a_refused_save_writes_nothing()
    {
        using var editor = new OpenEditor();
        string other = editor.PathOf("other.json");
        File.WriteAllText(other, FirstShot);

        // No enemy: the level can never be won.
        editor.Place("hostage", 0, 0);
        editor.harness.TapWidget("Save");
        Assert.Contains("has no enemy", editor.session.status.text);
        // The rules are checked before a path is asked for, so a level that cannot be saved does
        // not open the window.
        Assert.False(SceneObject.Find("File window") != null);

        editor.Place("enemy", 2, 2);
        editor.harness.TapWidget("Save");
        TypePath(editor, other);
        // The first OK on an existing file just warns and leaves its text alone; the second OK
        // overwrites it.
        Assert.Equal(FirstShot, File.ReadAllText(other));
        Assert.Contains("is there already", SceneObject.Find("Note")!.GetComponent<Text>()!.text);
        editor.harness.TapWidget("File ok");
        Assert.Equal(2, LevelFiles.Read(other).objectCount);
        Assert.Equal(other, editor.session.file);
    }

    [Theory]
    [InlineData("41 objects", "41 objects: a level holds at most 40")]
    [InlineData("two keys", "at most one key")]
    [InlineData("not json", "not valid JSON")]
    public void A_level_file_over_the_limits_is_refused_with_the_reason_and_the_draft_kept(string what, string reason)
    {
        // The 41 enemies stand on a grid one unit apart, from (-3, -3) for i = 0 to (2, 2) for i =
        // 40. They stay on the floor and off each other, so the number of objects is the fault.
        // The default case breaks the JSON itself.
        string objects = what switch
        {
            "41 objects" => string.Join(", ", Enumerable.Range(0, 41).Select(i => $$"""{ "type": "enemy", "at": [{{i % 7 - 3}}, {{i / 7 - 3}}] }""")),
            "two keys" => """{ "type": "enemy", "at": [0, 0] }, { "type": "key", "at": [1, 1] }, { "type": "key", "at": [2, 2] }""",
            _ => "{ oops",
        };
        using var editor = new OpenEditor();
        string file = editor.PathOf("bad.json");
        File.WriteAllText(file, $$"""{ "name": "Bad", "objects": [ {{objects}} ] }""");
        editor.Place("enemy", 0, 0);
        // Held to compare by reference: a refused file must leave the very same draft in place,
        // not an equal copy.
        var before = editor.draft;

        editor.harness.TapWidget("Open");
        TypePath(editor, file);
        Assert.Same(before, editor.draft);
        Assert.True(editor.session.status.problem);
        Assert.Contains(reason, editor.session.status.text);
        Assert.Contains("bad.json", editor.session.status.text);
    }

    [Fact]
    public void The_limits_show_as_they_are_reached_and_a_full_level_takes_no_more()
    {
        using var editor = new OpenEditor(session =>
        {
            // Starts one below the limit. The 39 enemies fill rows of eight with x from -3.5 to
            // 3.5 and z from -3 to 1, which leaves the corners free for the barrels placed below.
            var objects = Enumerable.Range(0, LevelRules.MaxObjects - 1)
                .Select(i => (PlacedObject)new CharacterPlacement("", new Vector3(i % 8 - 3.5f, 0, i / 8 - 3), 0, false, []));
            session.Open(LevelDraft.NewStandard() with { floors = [[.. objects]] }, null);
        });
        var pill = SceneObject.Find("Limit 0")!;
        Assert.Equal("OBJECTS 39 / 40", pill.transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text);

        editor.Place("barrel", 4, 4);
        editor.harness.Step();
        Assert.Equal("OBJECTS 40 / 40", pill.transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text);
        // Taken while the level is full, to be compared at the end with the pill of a limit that
        // has not been reached.
        var full = pill.GetComponent<Image>()!.color;

        // The spot is free, so the refusal is due to the count alone, which must stay at 40.
        editor.Place("barrel", -4.5f, 4.5f);
        Assert.Equal(LevelRules.MaxObjects, editor.draft.objectCount);
        Assert.Contains("at most 40 objects", editor.session.status.text);
        Assert.NotEqual(SceneObject.Find("Limit 1")!.GetComponent<Image>()!.color, full);
    }

    [Fact]
    public void Drag_turn_nudge_copy_and_delete_edit_the_selection_and_a_drag_undoes_in_one_step()
    {
        using var editor = new OpenEditor();
        editor.Place("enemy", 0, 0);
        editor.Keys(KeyCode.Escape);

        var h = editor.harness;
        h.Press(editor.ScreenOf(0, 0));
        // Four moves, through (0.5, 0.25), (1, 0.5) and (1.5, 0.75) to (2, 1). The single undo
        // after the release must take back all of them, so the drag is recorded as one step.
        foreach (float t in new[] { 0.25f, 0.5f, 0.75f, 1f }) h.Drag(editor.ScreenOf(2 * t, 1 * t));
        h.Release(editor.ScreenOf(2, 1));
        Assert.Equal(new Vector3(2, 0, 1), editor.draft.floors[0][0].position);
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(Vector3.Zero, editor.draft.floors[0][0].position);

        editor.Click(0, 0);
        Assert.Equal(0, editor.session.selected);
        editor.Keys(KeyCode.E);
        Assert.Equal(15, editor.draft.floors[0][0].facing);
        // Right on the screen is −x: the camera looks along −z, as the game's does.
        editor.Keys(KeyCode.RightArrow);
        // Compared to three decimals because 0.1 has no exact float form.
        Assert.Equal(-0.1f, editor.draft.floors[0][0].position.X, 3);

        editor.Keys(KeyCode.LeftControl, KeyCode.C);
        editor.Keys(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal(2, editor.draft.objectCount);
        // The copy is added at the end of the list and keeps the turn of 15 degrees made before
        // copying.
        Assert.Equal(15, editor.draft.floors[0][1].facing);
        editor.Keys(KeyCode.Delete);
        Assert.Equal(1, editor.draft.objectCount);
    }

    [Fact]
    public void A_patrols_route_points_drag_one_by_one_and_the_route_grows_and_goes()
    {
        using var editor = new OpenEditor();
        editor.Place("patrol", 0, 0);
        editor.Keys(KeyCode.Escape);
        var h = editor.harness;
        // A new patrol has route points at x = -1.5 and 1.5, so this press takes hold of the
        // second one. The drag must move that point and leave the patrol's position and the first
        // point alone.
        h.Press(editor.ScreenOf(1.5f, 0));
        h.Drag(editor.ScreenOf(2, 1));
        h.Drag(editor.ScreenOf(2.5f, 2));
        h.Release(editor.ScreenOf(2.5f, 2));
        var patrol = (CharacterPlacement)editor.draft.floors[0][0];
        Assert.Equal(Vector3.Zero, patrol.position);
        Assert.Equal([new Vector3(-1.5f, 0, 0), new Vector3(2.5f, 0, 2)], patrol.route);

        h.TapWidget("Add point");
        Assert.Equal(3, ((CharacterPlacement)editor.draft.floors[0][0]).route.Count);
        h.TapWidget("Remove point");
        // A route needs at least two points, so removing from three leaves two, and removing again
        // clears the route altogether. The single undo must then bring both points back.
        h.TapWidget("Remove point");
        Assert.Empty(((CharacterPlacement)editor.draft.floors[0][0]).route);
        Assert.Contains("stands where it is", editor.session.status.text);
        editor.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(2, ((CharacterPlacement)editor.draft.floors[0][0]).route.Count);
    }

    [Theory]
    [InlineData("barrel", "More", "Blast radius 2.5.")]
    [InlineData("wall", "More", "Wall 2.9 wide, 5 bricks a row.")]
    [InlineData("rope", "Less", "Rope 1.25 long.")]
    public void The_size_buttons_change_the_setting_of_what_is_selected(string palette, string button, string said)
    {
        using var editor = new OpenEditor();
        editor.Place(palette, 0, 0);
        editor.harness.TapWidget(button);
        Assert.Equal(said, editor.session.status.text);
        // The level holds one object and no enemy, so that complaint is expected. Any other would
        // mean the button pushed the setting outside its limits.
        Assert.DoesNotContain(editor.draft.Problems(), p => !p.problem.Contains("no enemy"));
    }

    [Fact]
    public void Play_builds_the_tower_in_the_game_and_comes_back_to_the_editor_where_it_was()
    {
        using var editor = new OpenEditor(session => session.Open(LevelFiles.Read(Path.Combine(LevelLibrary.defaultRoot, "boss", "01-watchtower.json")), null));
        editor.harness.TapWidget("Floor up");
        editor.harness.TapWidget("Floor up");
        Assert.Equal(2, editor.session.floor);
        // Gives the draft a change that can be undone, so the end of the test can tell whether the
        // history survived the game.
        editor.Place("pine", 4.5f, 4.5f);
        var before = editor.draft;

        editor.harness.TapWidget("Play");
        editor.harness.RunUntil(() => GameManager.Instance is { gameState: GameState.Lobby } && LevelManager.Instance.loadThis != null, 300, "the game is up on the level");
        // The level is built some frames after the lobby appears, so the guards are waited for
        // before the barrels are counted.
        editor.harness.RunUntil(() => SceneObject.FindObjectsOfType<BadMan>().Length == 6, 300, "the tower's six guards stand");
        Assert.Single(SceneObject.FindObjectsOfType<Barrel>());
        // Runs on for 60 frames and counts again, to catch a second copy of the level being built
        // over the first.
        editor.harness.Step(60);
        Assert.Single(SceneObject.FindObjectsOfType<Barrel>());
        // A height above 5 shows that the barrel was lifted with its floor and not left at ground
        // level.
        Assert.True(SceneObject.FindObjectsOfType<Barrel>()[0].transform.position.Y > 5, "the barrel stands on the top floor: " + SceneObject.FindObjectsOfType<Barrel>()[0].transform.position);

        editor.harness.TapWidget("Back to editor");
        editor.harness.Step();
        Assert.Equal(EditorHost.EditorScene, SceneManager.activeScene!.name);
        // The same draft object, the floor shown and the undo history must all outlive the change
        // of scene to the game and back.
        Assert.Same(before, editor.draft);
        Assert.Equal(2, editor.session.floor);
        Assert.True(editor.session.canUndo);
    }

    /// <summary>What each CHECK try runs, and a player's --autoplay --level: the game itself on the level file, ending
    /// at its first loss or win, not retrying or playing on for ever.</summary>
    [Theory]
    [InlineData("""{ "name": "Trap", "objects": [ { "type": "enemy", "at": [0, 0] }, { "type": "hostage", "at": [0.7, 0] } ] }""", true, 0, 1, 1)]
    [InlineData("""{ "name": "Open", "objects": [ { "type": "enemy", "at": [0, 0] } ] }""", false, 1, 0, 0)]
    public void A_try_on_a_level_file_ends_at_its_first_loss_or_win_and_reports_it(string level, bool asCheck, int won, int lost, int exitCode)
    {
        using var app = new OrbitBlast.Game.Tests.App.AppRun();
        string file = app.PathOf("level.json");
        File.WriteAllText(file, level);
        // CHECK asks for one won level, so a loss fails its run; a player's own try just ends.
        string[] check = asCheck ? ["--levels", "1"] : [];
        // The frame limit is a backstop: if the run did not stop at its first result it would use
        // up all 20000 frames, which the last assertion rules out.
        var (exit, _, errors) = app.Main(["--headless", "--autoplay", .. check, "--seed", "1", "--ads", "instant", "--frames", "20000",
            "--level", file, "--data-dir", app.PathOf("data"), "--report", app.PathOf("report.json")]);

        Assert.Equal(exitCode, exit);
        Assert.Equal("", errors);
        using var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(app.PathOf("report.json")));
        var r = report.RootElement;
        Assert.Equal(won, r.GetProperty("levelsWon").GetInt32());
        Assert.Equal(lost, r.GetProperty("levelsLost").GetInt32());
        // In the trap the hostage stands 0.7 from the enemy, so one loss must come with one dead
        // hostage; in the open level both counts are 0.
        Assert.Equal(lost, r.GetProperty("hostagesKilled").GetInt32());
        Assert.True(r.GetProperty("framesRun").GetInt32() < 20000, "the run ended at the first result");
    }

    [Fact]
    public void Check_lets_the_built_in_player_try_the_level_without_holding_the_window_and_shows_the_verdict()
    {
        using var editor = new OpenEditor(session => session.Open(LevelDraft.From(LevelFileReader.ReadStandard("two.json", FirstShot)), null));
        editor.harness.TapWidget("Check");
        var card = SceneObject.FindObjectOfType<CheckCard>()!;
        Assert.True(card.sceneObject.activeSelf);

        var clock = Stopwatch.StartNew();
        int frames = 0;
        var actions = editor.host.actions;
        // The limit is real time, not frames, because the tries run at their own pace beside the
        // editor. The short sleep keeps this loop from taking the processor away from them.
        while (!actions.check!.finished && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            editor.harness.Step();
            frames++;
            Thread.Sleep(10);
        }
        Assert.True(actions.check.finished, "the three tries ended within three minutes");
        // The window went on: frames ran while the tries played.
        Assert.True(frames > 60, $"only {frames} frames ran");
        // One more frame after the tries finish lets the card show the final verdict before its
        // text is read.
        editor.harness.Step();
        Assert.All(actions.check.results, r => Assert.StartsWith("WON with", r.verdict));
        Assert.Equal("WINNABLE: won every try", SceneObject.Find("Verdict")!.GetComponent<Text>()!.text);
        Assert.Contains("Seed 2:", SceneObject.Find("Try 2")!.GetComponent<Text>()!.text);

        editor.harness.TapWidget("Close check");
        // Closing the card must also drop the finished check, not just hide the window.
        Assert.Null(actions.check);
        Assert.False(card.sceneObject.activeSelf);
    }
}
