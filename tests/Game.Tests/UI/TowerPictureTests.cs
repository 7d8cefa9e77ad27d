using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>Every shipped tower drawn floor by floor, settled and during the climb, portrait and landscape: on
/// each settled floor every enemy of that floor is in the picture, drawn against the tower rather than the sky.
/// Needs an X display (run the tests under xvfb-run); without one it is skipped.</summary>
[Collection("Game")]
public class TowerPictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Each_tower_floor_draws_in_a_window(int width, int height)
    {
        PlayerContent.Register();
        for (int tower = 0; tower < 5; tower++)
        {
            using var g = new LaunchedGame { withLevels = true };
            g.LaunchWithSaved(mv => (mv.mainLevel, mv.stageLevel, mv.bossLevelNumber) = (1, LevelManager.BossStage, tower));
            using var pictures = new Pictures(g, width, height, output);
            var container = g.manager.playerContainer;
            var movement = container.GetComponent<ContainerMovement>()!;
            g.harness.Step(2);
            g.harness.RunUntil(() => !movement.isMovingToPos, 10 * 60, "the glide to the boss view");
            g.StartPlaying();
            int floors = g.manager.bossLevel!.GetComponent<BossLevel>()!.levelPartsTemplates.Count;
            for (int floor = 1; floor <= floors; floor++)
            {
                var settled = pictures.Look($"tower{tower}-floor{floor}", 3);
                var enemies = SceneObject.FindObjectsOfType<BadMan>().Where(e => e.isAlive && e.floor == floor).Select(e => e.transform)
                    .Concat(SceneObject.FindObjectsOfType<JetPackMan>().Where(e => e.isAlive && e.floor == floor).Select(e => e.transform));
                foreach (var enemy in enemies) settled.AssertSceneAt(enemy.position, $"{enemy.sceneObject.name} on floor {floor}");
                if (floor == floors) break;
                foreach (var enemy in SceneObject.FindObjectsOfType<BadMan>().Where(e => e.isAlive && e.floor == floor))
                    enemy.sceneObject.SendMessage("HitCharacterByRocket");
                foreach (var enemy in SceneObject.FindObjectsOfType<JetPackMan>().Where(e => e.isAlive && e.floor == floor))
                    enemy.sceneObject.SendMessage("HitCharacterByRocket");
                g.harness.Step(30);
                pictures.Shot($"tower{tower}-climb{floor}", 3);
                g.harness.StepSeconds(2);
            }
        }
    }
}
