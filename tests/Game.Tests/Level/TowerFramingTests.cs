using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>Every shipped tower climbed floor by floor in the real game, portrait and landscape: at every turn
/// of the orbit the floor the cannons stand at shows whole with all its characters, under the caption and
/// over the banner, not hidden by the floor above, and the muzzles stand clear of every floor.</summary>
[Collection("Game")]
public class TowerFramingTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_floor_of_every_tower_is_framed_clear_of_the_interface(int width, int height)
    {
        PlayerContent.Register();
        var faults = new List<string>();
        for (int tower = 0; tower < 5; tower++)
        {
            using var game = new LaunchedGame { withLevels = true };
            game.LaunchWithSaved(mv => (mv.mainLevel, mv.stageLevel, mv.bossLevelNumber) = (1, LevelManager.BossStage, tower));
            Screen.width = width;
            Screen.height = height;
            var container = game.manager.playerContainer;
            var movement = container.GetComponent<ContainerMovement>()!;
            movement.rotationSpeed = 0;
            game.harness.Step(2);
            game.harness.RunUntil(() => !movement.isMovingToPos, 12 * 60, "the glide to the boss view");
            game.StartPlaying();
            var boss = game.manager.bossLevel!.GetComponent<BossLevel>()!;
            var camera = Camera.main!;
            var player = game.manager.Player;
            for (int floor = 1; floor <= boss.levelPartsTemplates.Count; floor++)
            {
                Assert.Equal(boss.floorHeight * (floor - 1), container.transform.position.Y, 3);
                for (int yaw = 0; yaw < 360; yaw += 15)
                {
                    container.transform.rotation = Rotation.Euler(0, yaw, 0);
                    game.harness.Step();
                    faults.AddRange(TowerFraming.Faults(camera, floor, boss.floorHeight).Select(f => $"{boss.name} at {yaw}°: {f}"));
                    foreach (var muzzle in new[] { player.shotPoint, player.shotPointSecond })
                        if (PhysicsSpace.OverlapSphere(muzzle.transform.position, 0.2f, ~Layers.GetMask("Rocket")).FirstOrDefault() is { } touched)
                            faults.Add($"{boss.name} at {yaw}°: a muzzle on floor {floor} pokes into {touched.sceneObject.name}");
                }
                if (floor == boss.levelPartsTemplates.Count) break;
                // What a rocket does to each enemy of the floor: the cannons then climb.
                foreach (var enemy in SceneObject.FindObjectsOfType<Ragdoll>().Where(e => e.isAlive && e is BadMan { floor: var f } && f == floor || e is JetPackMan { floor: var j } && j == floor))
                    enemy.sceneObject.SendMessage("HitCharacterByRocket");
                game.harness.RunUntil(() => container.transform.position.Y >= boss.floorHeight * floor - 0.001f, 5 * 60, $"the climb to floor {floor + 1} of {boss.name}");
                game.harness.Step(2);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}
