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
    // Where a tap lands on a standing enemy: its chest.
    static readonly Vector3 Chest = new(0, 0.9f, 0);

    static string Name(int floor, bool far) => $"Enemy {floor} {(far ? "far" : "middle")}";

    /// <summary>The orbit holds still at <paramref name="yaw"/>: 0 has the camera face a side of the floor, 45 a
    /// corner. One enemy a floor stands in the middle, the other <paramref name="farDistance"/> beyond the axis.</summary>
    [Theory]
    [InlineData(0f, 4.5f)]
    [InlineData(45f, 6.2f)]
    public void On_each_floor_both_cannons_kill_enemies_in_the_middle_and_far_off_and_not_on_the_floor_above(float yaw, float farDistance)
    {
        var view = Rotation.Euler(0, yaw, 0);
        var spots = new Dictionary<bool, Vector3>
        {
            [false] = new(0.5f, 0, 0.5f),
            [true] = Vector3.Transform(new Vector3(0, 0, -farDistance), view),
        };
        using var game = new LaunchedGame();
        game.LaunchOnly();
        game.UseTower(Enumerable.Range(1, 3).Select(floor =>
        {
            var content = new SceneObject($"Floor {floor}");
            foreach (var (far, spot) in spots)
            {
                var (root, enemy) = CharacterTemplates.Enemy(Name(floor, far), FigureLook.Enemy);
                enemy.floor = floor;
                enemy.dontMove = true;
                root.transform.SetParent(content.transform, false);
                root.transform.localPosition = spot;
            }
            return content;
        }).ToList());
        var container = game.manager.playerContainer;
        container.GetComponent<ContainerMovement>()!.rotationSpeed = 0;
        game.WaitForLobby();
        container.transform.rotation = view;
        game.harness.RunUntil(() => Vector3.Distance(Camera.main!.transform.localPosition, ContainerMovement.BossCamPosition) < 0.01f,
            20 * 60, "the camera is at the boss view");
        game.StartPlaying();

        var enemies = SceneObject.FindObjectsOfType<BadMan>();
        BadMan On(int floor, bool far) => enemies.Single(e => e.name == Name(floor, far));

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
            Shoot(On(floor + 1, far: false), dies: false, $"from floor {floor}, a tap on the floor above bangs harmlessly");
            // Three shots a floor and alternating cannons: each spot takes the left cannon's rocket on one floor
            // and the right one's on the other.
            foreach (var far in new[] { false, true })
            {
                string cannon = player.shootFromFirst ? "left" : "right";
                Shoot(On(floor, far), dies: true, $"floor {floor}: the {cannon} cannon kills the enemy at {spots[far]}");
            }
            game.harness.RunUntil(() => container.transform.position.Y >= floor * FloorHeight - 0.001f, 5 * 60, $"the climb to floor {floor + 1}");
            game.harness.StepSeconds(0.5f);
        }
    }
}
