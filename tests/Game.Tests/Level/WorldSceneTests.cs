/*
 * Builds the real game scene without a window and checks that its objects are found by name and
 * wired to each other. A lookup that fails is noticed through the warnings logged while the scene
 * starts, so the recorder is attached before StartScene. The data folder is pointed at a temporary
 * one before loading, which keeps saved progress out of the test.
 */
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class WorldSceneTests
{
    [Fact]
    public void The_game_scene_finds_every_world_object_by_its_name()
    {
        var folder = Directory.CreateTempSubdirectory("orbitblast-world-").FullName;
        var warnings = new List<string>();
        void Record(string m, string _, LogType type) { if (type == LogType.Warning) warnings.Add(m); }
        Log.messageReceived += Record;
        try
        {
            HeadlessHarness.StartScene(GameScene.Build, beforeLoad: () => DataFolder.Set(folder));
            // The quotes are part of the search, so a warning about "CameraLookAt" does not count
            // as one about "Camera".
            foreach (var name in new[] { "PlayerContainer", "LevelContainer", "EnvContainer", "CameraLookAt", "Camera", "Salut", "Level manager" })
                Assert.DoesNotContain(warnings, w => w.Contains($"\"{name}\""));
            foreach (var name in new[] { "Rockets", "BackColorChng", "Level manager" })
                Assert.NotNull(SceneObject.Find(name));

            var manager = GameManager.Instance;
            Assert.Same(Camera.main!.sceneObject, manager._camera);
            Assert.Same(manager.playerContainer.transform, manager._camera.transform.parent);
            Assert.Equal(LevelManager.StandardCamPosition, manager._camera.transform.localPosition);
            Assert.Same(manager.levelContainer, LevelManager.Instance.levelContainer);
        }
        finally
        {
            // The log event is static: a recorder left attached would go on collecting in later
            // tests.
            Log.messageReceived -= Record;
            HeadlessHarness.ResetEngine();
            Directory.Delete(folder, recursive: true);
        }
    }
}
