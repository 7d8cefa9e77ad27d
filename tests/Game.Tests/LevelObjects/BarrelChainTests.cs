using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>The shipped level "Barrel chain" played in the real game: one tap on or near the first barrel sets
/// off the whole row, barrel by barrel, each where it stood, and a spent barrel leaves nothing behind.</summary>
[Collection("Game")]
public class BarrelChainTests
{
    const int BarrelChain = 2;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 0f)]
    [InlineData(-0.7f, 0f)]
    [InlineData(0f, 0.7f)]
    public void One_tap_by_the_first_barrel_sets_off_the_row_one_after_the_other_in_place(float dx, float dz)
    {
        PlayerContent.Register();
        using var game = new LaunchedGame { withLevels = true };
        // The second level's number keeps the lobby windows away; the counters build "Barrel chain".
        game.LaunchWithSaved(mv => (mv.mainLevel, mv.stageLevel, mv.standardLevelNumber) = (1, 1, BarrelChain));
        Assert.Equal("Barrel chain", game.manager.levelManager.standardLevelsList[BarrelChain].name);
        var barrels = SceneObject.FindObjectsOfType<Barrel>().OrderBy(b => b.transform.position.X).ToArray();
        Assert.Equal(4, barrels.Length);
        var stood = barrels.Select(b => b.transform.position).ToArray();
        var wentOff = new float?[barrels.Length];
        var at = new Vector3[barrels.Length];

        game.harness.TapWorld(stood[0] + new Vector3(dx, dx == 0 && dz == 0 ? 0.5f : 0, dz));
        for (int frame = 0; frame < 10 * 60 && wentOff.Any(t => t == null); frame++)
        {
            game.harness.Step();
            for (int i = 0; i < barrels.Length; i++)
                if (wentOff[i] == null && !barrels[i].GetComponent<MeshRenderer>()!.enabled)
                    (wentOff[i], at[i]) = (GameTime.time, barrels[i].transform.position);
        }

        Assert.All(wentOff, t => Assert.NotNull(t));
        for (int i = 0; i < barrels.Length; i++)
            Assert.True(Vector3.Distance(stood[i], at[i]) < 0.1f, $"barrel {i} went off at {at[i]}, {stood[i]} in the row");
        // Each goes off its distance from the one before after it (1 s a unit); a tap between the first two
        // lights both at once.
        Assert.InRange(wentOff[1]!.Value - wentOff[0]!.Value, 0f, Vector3.Distance(stood[0], stood[1]) + 0.05f);
        for (int i = 2; i < barrels.Length; i++)
            Assert.Equal(Vector3.Distance(stood[i - 1], stood[i]), wentOff[i]!.Value - wentOff[i - 1]!.Value, 0.05f);
        // The two guards by the row's end died in its last blast.
        Assert.Equal(1, game.manager.badMan);
        Assert.All(barrels, b =>
        {
            Assert.False(b.GetComponent<BlobShadow>()!.enabled, "a spent barrel's shadow");
            Assert.All(b.GetComponents<Collider>(), c => Assert.False(c.enabled, "a spent barrel's shape"));
        });
    }
}
