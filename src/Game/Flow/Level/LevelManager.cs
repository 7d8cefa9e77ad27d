using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Picks the next level template, builds it on its floor and advances the level counters after a win.
/// Levels come in cycles of six: five standard levels, then a boss tower.</summary>
public class LevelManager : Component
{
    public const int BossStage = 5;
    // After the last template the lists replay from these positions, so the first ones are met only once.
    public const int StandardLoopStart = 5;
    public const int BossLoopStart = 2;
    public const float CubeHeight = -0.25f;
    public static readonly Vector3 StandardCamPosition = new(0, 10, 10);
    public static readonly Vector3 StandardCamAngle = new(41, 180, 0);

    public static LevelManager Instance = null!;

    public List<SceneObject> standardLevelsList = new();
    public List<SceneObject> bossLevelsList = new();
    public SceneObject levelFloorCubeTemplate = null!;
    public SceneObject levelContainer = null!;
    public Transform fallingObjContainer = null!;
    public SceneObject levelCubeBrkTemplate = null!;
    public SceneObject? loadThis;
    public bool bossLevel;
    public SceneObject? gameManagerObject;

    public List<SceneObject> StandardLevelsList => standardLevelsList;
    public List<SceneObject> BossLevelsList => bossLevelsList;
    public Transform FallingObjContainer => fallingObjContainer;

    protected override void Awake() => Instance = this;

    protected override void Start() => gameManagerObject = GameManager.Instance.sceneObject;

    [ResetStatics]
    static void ResetStatics() => Instance = null!;

    public void LoadLevel()
    {
        var gm = GameManager.Instance;
        var mv = MainValues.mainValues;
        if (loadThis != null)
        {
            gm.bossLevel = SceneObject.Instantiate(loadThis, gm.envContainer.transform);
            UpdateLevelText();
            if (!bossLevel)
            {
                BuildStandardFloor();
                gm.bossLevel = null;
            }
            NavManager.Instance.BuildNavMesh();
            return;
        }
        var template = mv.stageLevel != BossStage
            ? Template(standardLevelsList, mv.standardLevelNumber, "standard")
            : Template(bossLevelsList, mv.bossLevelNumber, "boss");
        if (mv.stageLevel != BossStage || template == null)
        {
            BuildStandardFloor();
            if (template != null) SceneObject.Instantiate(template, gm.envContainer.transform);
            gm.bossLevel = null;
        }
        else
        {
            gm.bossLevel = SceneObject.Instantiate(template, gm.envContainer.transform);
        }
        NavManager.Instance.BuildNavMesh();
        UpdateLevelText();
    }

    /// <summary>The template at that position; a missing one is a content fault, reported, and the level is
    /// left as a bare floor so that the game goes on.</summary>
    static SceneObject? Template(List<SceneObject> list, int position, string kind)
    {
        if (position >= 0 && position < list.Count) return list[position];
        Log.Error($"the {kind} level at position {position} is missing: the list holds {list.Count} templates");
        return null;
    }

    static void UpdateLevelText() => UIManager.ui?.UpdateLevelText();

    void BuildStandardFloor() => BuildFloor(levelFloorCubeTemplate, levelContainer.transform, 10, 10, CubeHeight);

    /// <summary>A grid of floor cubes centred on the vertical axis, each turned by a random quarter turn so the
    /// floor does not look tiled.</summary>
    public static void BuildFloor(SceneObject cubeTemplate, Transform parent, int rows, int columns, float height)
    {
        float x0 = -(rows / 2) + 0.5f, z0 = -(columns / 2) + 0.5f;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                var turn = Rotation.Euler(0, GameRandom.Range(1, 4) * 90f, 0);
                SceneObject.Instantiate(cubeTemplate, new Vector3(x0 + i, height, z0 + j), turn, parent);
            }
    }

    /// <summary>After a win: the next level, its coin reward, and after a boss level the next world.</summary>
    public void AddLevel()
    {
        if (AdvanceLevel(MainValues.mainValues, bossLevelsList.Count, standardLevelsList.Count))
        {
            var container = GameManager.Instance.playerContainer.GetComponent<ContainerMovement>()!;
            StartSequence(container.MoveCameraToPosition(StandardCamPosition, StandardCamAngle));
        }
    }

    /// <summary>Puts the counters where winning <paramref name="levels"/> levels from a new game leaves them.</summary>
    public void AddLevels(int levels)
    {
        // A negative target would never be reached.
        if (levels < 0) throw new ArgumentOutOfRangeException(nameof(levels), levels, "the number of won levels cannot be negative");
        var mv = MainValues.mainValues;
        mv.mainLevel = mv.standardLevelNumber = mv.bossLevelNumber = mv.numberOfLoops = mv.stageLevel = mv.worldId = 0;
        mv.SetCoins(0, "developer: levels set");
        mv.stableCoinsForLevel = 10;
        var colours = SceneObject.Find("BackColorChng")?.GetComponent<ChangeColorScheme>();
        while (mv.mainLevel != levels)
            if (AdvanceLevel(mv, bossLevelsList.Count, standardLevelsList.Count)) colours?.UpdateWorld();
    }

    /// <summary>One step of the progression; true when it left a boss level.</summary>
    public static bool AdvanceLevel(MainValues mv, int bossCount, int standardCount)
    {
        mv.mainLevel += 1;
        mv.stableCoinsForLevel = MainValues.SaturatingAdd(mv.stableCoinsForLevel, mv.coinsIncrement);
        mv.coinsForLevel = MainValues.CoinReward(mv.moneyPercent, mv.stableCoinsForLevel);
        if (mv.stageLevel == BossStage)
        {
            mv.stageLevel = 0;
            mv.bossLevelNumber += 1;
            mv.worldId += 1;
            if (mv.bossLevelNumber >= bossCount) mv.bossLevelNumber = BossLoopStart;
            return true;
        }
        mv.stageLevel += 1;
        mv.standardLevelNumber += 1;
        if (mv.standardLevelNumber >= standardCount) mv.standardLevelNumber = StandardLoopStart;
        return false;
    }

    /// <summary>Swaps a floor cube hit by a blast for its broken version.</summary>
    public void CreateNewCube(Transform hitObjTransform)
    {
        var gm = GameManager.Instance;
        var broken = SceneObject.Instantiate(levelCubeBrkTemplate, hitObjTransform.position, hitObjTransform.rotation, gm.levelContainer.transform);
        GameManager.brokenPartsList.AddRange(broken.GetComponentsInChildren<Transform>(includeInactive: true));
        SceneObject.Destroy(hitObjTransform.sceneObject);
    }
}
