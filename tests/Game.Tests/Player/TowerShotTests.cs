using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Content.Characters;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>Shooting on a tower in the real scene, from the boss view: the cannons clear the near edge of the
/// floor in view, so a tap kills an enemy anywhere on it, and a tap on the floor above still does nothing.</summary>
[Collection("Game")]
public class TowerShotTests
{
    // The test tower's floor spacing.
    const float FloorHeight = 3f;
    static readonly Vector3 Middle = new(0.5f, 0, 0.5f), FarEdge = new(-0.5f, 0, -4.5f);
    // Where a tap lands on a standing enemy: its chest.
    static readonly Vector3 Chest = new(0, 0.9f, 0);

    static string Name(int floor, Vector3 spot) => $"Enemy {floor} {(spot == Middle ? "middle" : "far")}";

    [Fact]
    public void On_each_floor_both_cannons_kill_enemies_in_the_middle_and_at_the_far_edge_and_not_on_the_floor_above()
    {
        // Real rockets: other fixtures leave bare stand-ins at their paths.
        PlayerContent.Register();
        using var game = new LaunchedGame();
        game.LaunchOnly();
        game.UseTower(Enumerable.Range(1, 3).Select(floor =>
        {
            var content = new SceneObject($"Floor {floor}");
            foreach (var spot in new[] { Middle, FarEdge })
            {
                var (root, enemy) = CharacterTemplates.Enemy(Name(floor, spot), FigureLook.Enemy);
                enemy.floor = floor;
                enemy.dontMove = true;
                root.transform.SetParent(content.transform, false);
                root.transform.localPosition = spot;
            }
            return content;
        }).ToList());
        // The orbit holds still with the camera on the +z side, so the far edge stays far.
        var container = game.manager.playerContainer;
        container.GetComponent<ContainerMovement>()!.rotationSpeed = 0;
        game.WaitForLobby();
        container.transform.rotation = Quaternion.Identity;
        game.harness.RunUntil(() => Vector3.Distance(Camera.main!.transform.localPosition, ContainerMovement.BossCamPosition) < 0.01f,
            20 * 60, "the camera is at the boss view");
        game.StartPlaying();

        var enemies = SceneObject.FindObjectsOfType<BadMan>();
        BadMan On(int floor, Vector3 spot) => enemies.Single(e => e.name == Name(floor, spot));

        void Shoot(BadMan target, bool dies, string what)
        {
            game.harness.TapWorld(target.transform.position + Chest);
            game.harness.StepSeconds(1.1f);
            Assert.True(target.isAlive != dies, what);
        }

        var player = game.manager.Player;
        for (int floor = 1; floor <= 2; floor++)
        {
            Assert.Equal((floor - 1) * FloorHeight, container.transform.position.Y, 3);
            Shoot(On(floor + 1, Middle), dies: false, $"from floor {floor}, a tap on the floor above bangs harmlessly");
            // Three shots a floor and alternating cannons: each spot takes the left cannon's rocket on one floor
            // and the right one's on the other.
            foreach (var spot in new[] { Middle, FarEdge })
            {
                string cannon = player.shootFromFirst ? "left" : "right";
                Shoot(On(floor, spot), dies: true, $"floor {floor}: the {cannon} cannon kills the enemy at {spot}");
            }
            game.harness.RunUntil(() => container.transform.position.Y >= floor * FloorHeight - 0.001f, 5 * 60, $"the climb to floor {floor + 1}");
            game.harness.StepSeconds(0.5f);
        }
    }
}
