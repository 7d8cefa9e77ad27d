/*
 * Checks how `NavSurface` turns the colliders of a live scene into walkable cells, where other
 * fixtures hand it boxes directly. `Floors` lays 10 × 10 slabs of tagged cubes and `Box` adds
 * single colliders; each test bakes them and counts cells. Every cube gives four cells, which
 * makes the expected totals simple sums. The tests cover which colliders count as obstacles, how
 * an update after destruction reaches agents, and how the surface's own settings narrow the
 * collection.
 */
using System.Numerics;
using OrbitBlast.Engine.Navigation;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Navigation;

[Collection("Engine")]
public class ColliderSourceTests
{
    /// <summary>Floors of unit box colliders tagged "NavGround", each turned a random quarter like the game's,
    /// with their tops at 0, 3, 6, …</summary>
    static SceneObject[,,] Floors(Scene scene, int floors)
    {
        var cubes = new SceneObject[floors, 10, 10];
        var level = new SceneObject("Level");
        scene.AddRoot(level);
        for (int a = 0; a < floors; a++)
            for (int i = 0; i < 10; i++)
                for (int j = 0; j < 10; j++)
                {
                    var cube = new SceneObject($"Cube {a} {i} {j}") { tag = "NavGround" };
                    cube.AddComponent<BoxCollider>();
                    // The half-unit offsets make each slab span -5 to 5 in x and z and put its top
                    // at 3a: floor 2 has its cube centres at 5.5 and its top at 6.
                    cube.transform.position = new Vector3(i - 4.5f, 3f * a - 0.5f, j - 4.5f);
                    // Gives 90, 180 or 270 degrees, never 0. A unit cube covers the same space
                    // after any of these turns, so the cell counts hold only if the bake copes
                    // with rotated colliders.
                    cube.transform.rotation = Rotation.Euler(0, 90 * ((i + j) % 3 + 1), 0);
                    // The second argument keeps the world position, so the parent does not move
                    // the cubes.
                    cube.transform.SetParent(level.transform, true);
                    cubes[a, i, j] = cube;
                }
        return cubes;
    }

    static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size;
        scene.AddRoot(o);
        return o;
    }

    [Fact]
    public void The_surface_bakes_the_scenes_box_colliders_and_skips_bodies_triggers_and_agents()
    {
        NavSurface surface = null!;
        NavAgent agent = null!;
        var harness = HeadlessHarness.StartScene(s =>
        {
            Floors(s, 2);
            Box(s, "Wall", new Vector3(0, 1, -4.5f), new Vector3(0.2f, 2, 1)); // static: blocks
            Box(s, "Crate", new Vector3(2, 0.5f, 2), Vector3.One).AddComponent<Rigidbody>(); // a body: no obstacle
            Box(s, "Zone", new Vector3(-2, 1, 2), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!.isTrigger = true;
            var man = Box(s, "Man", new Vector3(-3.3f, 0.9f, -3.3f), new Vector3(0.6f, 1.8f, 0.6f));
            agent = man.AddComponent<NavAgent>();
            // Puts the man's origin at his feet, on the floor where the agent is looked up. The
            // collider's centre goes up by 0.9 on the next line, so his box still covers heights 0
            // to 1.8.
            man.transform.position = new Vector3(-3.3f, 0f, -3.3f);
            man.GetComponent<BoxCollider>()!.center = new Vector3(0, 0.9f, 0);
            var o = new SceneObject("Navigation");
            surface = o.AddComponent<NavSurface>();
            surface.agentRadius = 0.25f;
            s.AddRoot(o);
        });
        harness.Step();
        surface.BuildNavMesh();
        var grid = surface.navData!;
        // Two floors of 100 cubes with four half-unit cells each make 800 cells before the wall
        // takes its share. The crate, the zone and the man would lower that count if they were
        // baked as obstacles.
        Assert.Equal(2, grid.levelCount);
        // the wall spans x in [-0.1, 0.1], z in [-5, -4]; widened by 0.25 it reaches the centres at x = ±0.25
        // and z = -4.75, -4.25, -3.75
        Assert.Equal(800 - 2 * 3, grid.walkableCellCount);
        // The point lies outside the wall itself, which ends at x = 0.1, but inside the strip
        // widened by the agent's radius, which ends at 0.35.
        Assert.False(grid.IsOnSurface(new Vector3(0.2f, 0, -4.4f)));
        Assert.True(grid.IsOnSurface(new Vector3(0.2f, 3, -4.4f)), "the wall stands on the ground floor only");
        Assert.True(agent.isOnNavMesh);
    }

    [Fact]
    public void After_floor_cubes_are_destroyed_and_the_surface_updated_an_agent_standing_there_is_off_it()
    {
        NavSurface surface = null!;
        SceneObject[,,] cubes = null!;
        NavAgent onHole = null!, beside = null!;
        var harness = HeadlessHarness.StartScene(s =>
        {
            cubes = Floors(s, 5);
            var o = new SceneObject("Navigation");
            surface = o.AddComponent<NavSurface>();
            s.AddRoot(o);
            surface.BuildNavMesh();
        });
        var man = new SceneObject("Man");
        // Height 6 is the top of floor 2, and x = z = 0.5 is the centre of cube (5, 5), the middle
        // of the block destroyed below. The other man, at x = -3.5, stands on cube (1, 5), clear
        // of it.
        man.transform.position = new Vector3(0.5f, 6f, 0.5f);
        onHole = man.AddComponent<NavAgent>();
        SceneManager.activeScene!.AddRoot(man);
        var other = new SceneObject("Other");
        other.transform.position = new Vector3(-3.5f, 6f, 0.5f);
        beside = other.AddComponent<NavAgent>();
        SceneManager.activeScene!.AddRoot(other);
        harness.Step();
        Assert.True(onHole.isOnNavMesh);

        // A blast on floor 2 takes out the cube under the first man and its neighbours.
        for (int i = 4; i <= 6; i++)
            for (int j = 4; j <= 6; j++)
                SceneObject.Destroy(cubes[2, i, j]);
        // Asked in the same frame: the cubes are still there until the frame ends, but count as gone.
        var update = surface.UpdateNavMesh();
        // The update runs over later frames and the old grid stays in force until then, so callers
        // must wait for `isDone` before relying on the new one.
        Assert.True(onHole.isOnNavMesh, "until the update is done");
        harness.RunUntil(() => update.isDone, 10, "update");
        Assert.False(onHole.isOnNavMesh);
        Assert.True(beside.isOnNavMesh);
        // Nine cubes of four cells each are gone, 36 in all. The cells around the hole stay
        // walkable: a missing floor is not widened by the agent's radius as a wall is.
        Assert.Equal(5 * 400 - 36, surface.navData!.walkableCellCount);
        var path = new NavPath();
        // The target is over the hole. The call still returns true, so only the status tells that
        // the path stops short.
        Assert.True(beside.CalculatePath(new Vector3(0.5f, 6f, 0.5f), path));
        Assert.Equal(NavPathStatus.Partial, path.status);
    }

    [Theory]
    [InlineData(NavCollectObjects.All, false, 200)]
    [InlineData(NavCollectObjects.Children, false, 50)] // only the half floor under the surface's object
    [InlineData(NavCollectObjects.All, true, 150)]      // half the upper floor is on a layer not collected
    public void Collection_follows_the_surfaces_settings(NavCollectObjects collect, bool maskUpperFloor, int cubes)
    {
        NavSurface surface = null!;
        HeadlessHarness.StartScene(s =>
        {
            // This local hides the test's `cubes` parameter inside the lambda; the assertion at
            // the end uses the parameter, the expected number of cubes.
            var cubes = Floors(s, 2);
            var o = new SceneObject("Navigation");
            surface = o.AddComponent<NavSurface>();
            s.AddRoot(o);
            for (int i = 0; i < 5; i++)
                for (int j = 0; j < 10; j++)
                {
                    // Moves 50 ground cubes under the surface's object for the `Children` case,
                    // keeping their world positions so that the other cases still see a whole
                    // floor.
                    cubes[0, i, j].transform.SetParent(o.transform, true);
                    cubes[1, i, j].layer = 8;
                }
            surface.collectObjects = collect;
            if (maskUpperFloor) surface.layerMask = ~(1 << 8);
        });
        surface.BuildNavMesh();
        // Four cells per collected cube: 800, 200 and 600 for the three cases.
        Assert.Equal(cubes * 4, surface.navData!.walkableCellCount);
    }
}
