using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>A level built from level-file text by the real level builder on its 10 × 10 floor (which bakes the
/// walkable surface), and the game put in play. The game manager's own start-up stays off (see
/// <see cref="LevelScene"/>), so the counters it keeps are what the level's objects told it.</summary>
public sealed class PlayedLevel : IDisposable
{
    public readonly LevelScene scene;
    public HeadlessHarness harness => scene.harness;
    public GameManager manager => scene.manager;
    public Transform env => scene.world.envContainer.transform;

    public PlayedLevel(string objectsJson, int seed = 1)
    {
        scene = new LevelScene(standardCount: 0, bossCount: 0, seed: seed);
        harness.Step();
        var layout = LevelFileReader.ReadStandard("test.json", $$"""{ "name": "Test", "objects": [ {{objectsJson}} ] }""");
        scene.levels.loadThis = new LevelTemplates().Standard(layout);
        scene.levels.LoadLevel();
        manager.gameState = GameState.InGame;
        harness.Step();
    }

    /// <summary>The live character, figure or prop of that name (they move themselves out of the level's copy).</summary>
    public SceneObject Find(string name) =>
        env.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.name == name).sceneObject;

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>()!;

    /// <summary>The floor cube under a point.</summary>
    public Transform CubeUnder(Vector3 p) =>
        scene.Cubes.OrderBy(c => new Vector2(c.position.X - p.X, c.position.Z - p.Z).LengthSquared()).First();

    public void Dispose() => scene.Dispose();
}
