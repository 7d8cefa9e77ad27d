using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A boss tower: stacked floors, each with its own content, which the player's container climbs
/// as each floor is cleared.</summary>
public class BossLevel : Component
{
    public List<SceneObject> levelPartsTemplates = new();
    public float floorHeight = 3;
    public SceneObject floorTemplate = null!;
    public int floorRows = 10;
    public int floorCol = 10;
    public Vector3 camPosition;
    public Vector3 camAngle;
    public float movingUpSpeed = 3;
    public SceneObject? levelContainer;

    public Vector3 GetCamPosition => camPosition;
    public Vector3 GetCamAngle => camAngle;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        levelContainer = gm.levelContainer;
        gm.floorHeight = floorHeight;
        for (int a = 0; a < levelPartsTemplates.Count; a++)
        {
            LevelManager.BuildFloor(floorTemplate, levelContainer.transform, floorRows, floorCol, floorHeight * a + LevelManager.CubeHeight);
            SceneObject.Instantiate(levelPartsTemplates[a], new Vector3(0, floorHeight * a, 0), Quaternion.Identity, transform.parent);
        }
        NavManager.Instance.BuildNavMesh();
        // Runs on the tower, so leaving the level stops the glide.
        StartSequence(Container.MoveCameraToPosition(camPosition, camAngle));
    }

    public void MoveToNextFloor() => StartSequence(Container.MovingUp(floorHeight, movingUpSpeed));

    static ContainerMovement Container => GameManager.Instance.playerContainer.GetComponent<ContainerMovement>()!;
}
