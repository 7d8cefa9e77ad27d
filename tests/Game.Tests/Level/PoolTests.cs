/*
 * Takes one tagged pool through its whole cycle: filled, drawn from and topped up. The pool has to
 * be registered before the first harness step, since the copies are there, inactive, once that
 * step has run. SpawnFromPool then takes them out in child order, and UpdatePool makes good what
 * was taken.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class PoolTests
{
    [Fact]
    public void Copies_are_handed_out_in_order_and_a_top_up_replaces_only_those_taken()
    {
        using var s = new LevelScene();
        var pool = SceneObject.Find("Objects pool")!.GetComponent<ObjectsPool>()!;
        pool.pools.Add(new ObjectsPool.Pool { tag = "Spark", template = new SceneObject("Spark"), size = 5 });
        s.harness.Step();
        Assert.Equal(5, pool.transform.childCount);
        Assert.All(pool.transform.children, c => Assert.False(c.sceneObject.activeSelf));

        var parent = new SceneObject("Holder");
        SceneManager.activeScene!.AddRoot(parent);
        var first = pool.transform.GetChild(0).sceneObject;
        var taken = Enumerable.Range(0, 3).Select(_ => pool.SpawnFromPool("Spark", new Vector3(1, 2, 3), Quaternion.Identity, parent.transform)).ToArray();
        Assert.Same(first, taken[0]);
        Assert.All(taken, t => Assert.True(t!.activeInHierarchy && t.transform.parent == parent.transform && t.transform.position == new Vector3(1, 2, 3)));

        Assert.Null(pool.SpawnFromPool("Smoke", Vector3.Zero, Quaternion.Identity, parent.transform));
        Assert.Equal(2, pool.poolDictionary["Spark"].Count);

        // Three copies now hang under Holder and two are left, so the top-up adds three, not five.
        pool.UpdatePool();
        Assert.Equal(5, pool.poolDictionary["Spark"].Count);
        Assert.Equal(5, pool.transform.childCount);
    }
}
