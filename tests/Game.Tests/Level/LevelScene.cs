using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game.Tests;

/// <summary>The game scene's world (camera rig, containers, level builder, colour worlds) with the game
/// manager's object beside it, headless. The game manager's own start-up stays off; tests drive the level
/// builder directly. Level templates are simple stand-ins: standard ones carry one crate, each boss tower has
/// three floors of content.</summary>
public sealed class LevelScene : IDisposable
{
    public HeadlessHarness harness { get; }
    public World world { get; private set; } = null!;
    public GameManager manager { get; private set; } = null!;
    public MainValues values => MainValues.mainValues;
    public LevelManager levels => world.levelManager;
    public ContainerMovement container => world.playerContainer.GetComponent<ContainerMovement>()!;
    public Transform camera => world.camera.transform;

    readonly int standardCount, bossCount;

    public LevelScene(int standardCount = 12, int bossCount = 5, int seed = 1)
    {
        this.standardCount = standardCount;
        this.bossCount = bossCount;
        harness = HeadlessHarness.StartScene(Build, seed);
    }

    void Build(Scene scene)
    {
        world = WorldBuilder.Build(scene);
        var managerObject = new SceneObject("Game manager");
        manager = managerObject.AddComponent<GameManager>();
        manager.enabled = false;
        manager.playerContainer = world.playerContainer;
        manager.levelContainer = world.levelContainer;
        manager.envContainer = world.envContainer;
        managerObject.AddComponent<MainValues>();
        scene.AddRoot(managerObject);

        for (int i = 0; i < standardCount; i++) levels.standardLevelsList.Add(StandardTemplate(i));
        for (int i = 0; i < bossCount; i++) levels.bossLevelsList.Add(BossTemplate(i, levels.levelFloorCubeTemplate));
    }

    static SceneObject StandardTemplate(int number)
    {
        var level = new SceneObject($"Standard {number}");
        level.AddComponent<LevelInfo>();
        var crate = Primitive.Create(PrimitiveType.Cube, new Material("Crate"), "Crate");
        crate.transform.SetParent(level.transform, false);
        crate.transform.localPosition = new Vector3(1, 0.5f, 1);
        return level;
    }

    static SceneObject BossTemplate(int number, SceneObject floorCube)
    {
        var tower = new SceneObject($"Boss {number}");
        var boss = tower.AddComponent<BossLevel>();
        boss.floorTemplate = floorCube;
        boss.camPosition = ContainerMovement.BossCamPosition;
        boss.camAngle = ContainerMovement.BossCamAngle;
        for (int floor = 0; floor < 3; floor++) boss.levelPartsTemplates.Add(new SceneObject($"Boss {number} floor {floor}"));
        return tower;
    }

    /// <summary>Builds boss tower <paramref name="number"/> and lets it start (it builds its floors then).</summary>
    public BossLevel BuildTower(int number = 0)
    {
        values.stageLevel = LevelManager.BossStage;
        values.bossLevelNumber = number;
        levels.LoadLevel();
        harness.Step();
        return manager.bossLevel!.GetComponent<BossLevel>()!;
    }

    /// <summary>The name of the level template that the builder would copy now.</summary>
    public string NextTemplateName() => values.stageLevel == LevelManager.BossStage
        ? levels.bossLevelsList[values.bossLevelNumber].name
        : levels.standardLevelsList[values.standardLevelNumber].name;

    public Transform[] Cubes => world.levelContainer.transform.children.Where(c => c.CompareTag("NavGround")).ToArray();

    public void Dispose() => SceneManager.Clear();
}
