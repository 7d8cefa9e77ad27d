/*
 * Drops the showcase figures into a small level and gives them the same rocket hit, to check that
 * they react differently. The figures are addressed by index, so the checks depend on the order in
 * which PromoTemplates.All returns them. The first steps let them register and settle on the floor
 * before anything is hit.
 */
using System.Numerics;
using OrbitBlast.Content.Characters;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game.Tests.LevelObjects;

[Collection("Game")]
public class PromoFigureTests
{
    [Fact]
    public void The_showcase_figures_stand_only_the_big_one_counts_and_each_takes_a_hit_its_own_way()
    {
        using var level = new PlayedLevel("""{ "type": "enemy", "at": [4, 4] }""");
        // The figures stand in a row 1.5 apart, at x = -3, -1.5, 0, 1.5 and 3 for the first five.
        var figures = PromoTemplates.All().Select((t, i) =>
            SceneObject.Instantiate(t, new Vector3(-3 + 1.5f * i, 0, 1), Quaternion.Identity, level.env)).ToArray();
        level.harness.Step(60);
        Assert.All(figures, f => Assert.InRange(f.transform.position.Y, -0.05f, 0.05f));
        // One is the level's own enemy and the other the big figure, whose death lowers the count
        // to 1 below.
        Assert.Equal(2, level.manager.badMan);

        foreach (var f in figures) f.SendMessage("HitCharacterByRocket");
        level.harness.Step(2);

        Assert.False(figures[0].GetComponent<BadManBig>()!.isAlive);
        Assert.Equal(1, level.manager.badMan);
        Assert.True(figures[1].GetComponent<Invincible>()!.isAlive);
        Assert.False(figures[2].GetComponent<Robot>()!.animator!.enabled, "the robot went limp");
        Assert.False(figures[3].GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(figures[4].GetComponent<Spider>()!.animator!.GetBool(Robot.DeadFlag));
    }
}
