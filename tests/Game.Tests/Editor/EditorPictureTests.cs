/*
 * Drives the level editor through the test harness and saves screenshots of a floor, a tower, the
 * check verdict and the level in play. OpenEditor takes the input and steps the frames;
 * EditorWindow draws the same scene in a real window when a picture is wanted. Both use the static
 * Input.source, which Shot points at the window and then hands back, so taps between pictures
 * reach the harness. The steps build on one session and depend on their order.
 */
using System.Diagnostics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Raylib;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Tools.Editor;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests.Editor;

[Collection("Game")]
public class EditorPictureTests(ITestOutputHelper output)
{
    static string Shipped(string path) => Path.Combine(LevelLibrary.defaultRoot, path);

    /// <summary>The editor played through the harness and drawn in a 1280 × 720 window for each picture.</summary>
    sealed class EditorWindow(OpenEditor editor, ITestOutputHelper output) : IDisposable
    {
        readonly ShotFolder folder = new();
        readonly RaylibBackend window = new(new WindowSettings(1280, 720));
        FrameLoop? loop;
        /// <summary>
        /// Frames drawn in this window over all pictures so far. Screenshots are requested by
        /// absolute frame number: the first is due at 20, the second at 40.
        /// </summary>
        int drawn;

        public int meshesDrawn => window.lastFrameStats.meshes;

        public void Shot(string name, int frames = 20)
        {
            loop ??= new FrameLoop(window);
            var path = folder.Png(name);
            // The window is the input while its own frames run. Without the switch back below,
            // later taps through the harness would not be seen.
            Input.source = window;
            window.RequestScreenshot(path, drawn + frames);
            for (int i = 0; i < frames; i++) loop.RunFrame(window.NextFrame());
            drawn += frames;
            Input.source = editor.harness.backend;
            Assert.True(File.Exists(path), $"{path} was not written");
            output.WriteLine("saved " + path);
        }

        public void Dispose()
        {
            window.Dispose();
            folder.Dispose();
        }
    }

    [NeedsWindowFact]
    public void The_editor_draws_a_floor_being_built_a_boss_tower_and_the_check_verdict()
    {
        string chain = Shipped("standard/03-barrel-chain.json");
        using var editor = new OpenEditor(s => s.Open(LevelFiles.Read(chain), chain));
        using var window = new EditorWindow(editor, output);

        editor.Place("wall", 0, 3);
        editor.Keys(KeyCode.E);
        editor.Place("barrel", -2, 3.5f);
        editor.Place("hostage", 2, 3.5f);
        window.Shot("editor-floor");
        // Kept as the yardstick for the tower further down.
        int floorMeshes = window.meshesDrawn;

        editor.harness.TapWidget("View");
        window.Shot("editor-floor-orbit");

        string citadel = Shipped("boss/05-citadel.json");
        editor.session.Open(LevelFiles.Read(citadel), citadel);
        // Floors count from 0, so this is the fifth one, with four below it to be drawn.
        editor.session.ShowFloor(4);
        editor.session.topView = false;
        editor.harness.Step();
        editor.Click(0, 0);
        window.Shot("editor-tower");
        // Every floor below the one being built is drawn: five floors of a hundred cubes.
        Assert.True(window.meshesDrawn > 3 * floorMeshes, $"{window.meshesDrawn} meshes for the tower, {floorMeshes} for one floor");

        editor.session.Open(LevelFiles.Read(chain), chain);
        editor.harness.Step();
        editor.harness.TapWidget("Check");
        var clock = Stopwatch.StartNew();
        // The tries run beside the editor, so the loop keeps stepping frames and sleeps briefly to
        // leave them processor time. After three minutes it gives up and the verdict assertion
        // fails instead of the test hanging.
        while (!editor.host.actions.check!.finished && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            editor.harness.Step();
            Thread.Sleep(20);
        }
        window.Shot("editor-check");
        Assert.StartsWith("WINNABLE", SceneObject.Find("Verdict")!.GetComponent<Text>()!.text);

        editor.harness.TapWidget("Close check");
        editor.harness.TapWidget("Play");
        editor.harness.RunUntil(() => GameManager.Instance is { gameState: GameState.Lobby }, 300, "the game is up on the level");
        window.Shot("editor-play", 60);
        // Prints the state of each barrel, inactive ones included, for reading beside the picture;
        // nothing here is asserted.
        foreach (var b in SceneObject.FindObjectsOfType<Barrel>(includeInactive: true))
            output.WriteLine($"barrel layer {b.sceneObject.layer} mask {Convert.ToString(OrbitBlast.Engine.Rendering.Camera.main!.cullingMask, 2)} cams {OrbitBlast.Engine.Rendering.Camera.allCameras.Length} {b.transform.position} active {b.sceneObject.activeInHierarchy} drawn {b.GetComponent<OrbitBlast.Engine.Rendering.MeshRenderer>()?.enabled} mesh {b.GetComponent<OrbitBlast.Engine.Rendering.MeshFilter>()?.sharedMesh?.vertexCount}");
        Assert.NotNull(SceneObject.Find("Back to editor"));
    }
}
