using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>Carries the guns and the camera around the level without pause, climbs a boss tower floor by
/// floor and glides the camera between the standard and the boss view.</summary>
public class ContainerMovement : Component
{
    // Low, further out and looking a little up: the whole floor the cannons stand at shows under the floor
    // above, clear of the level caption, at every turn of the orbit and in portrait and landscape alike.
    public static readonly Vector3 BossCamPosition = new(0, 2.3f, 16);
    public static readonly Vector3 BossCamAngle = new(-6, 180, 0);
    const int StartsPerDirection = 5;

    public float rotationSpeed = 20;
    public float movingUpSpeed = 10;
    public Vector3 rotationVector = new(0, -1, 0);
    public SceneObject rotationCenter = null!;
    public SceneObject colorChangeObj = null!;
    public bool isMovingToPos;
    public int rotationChange;
    public CameraShake? cameraShake;
    public bool isMovingUp;
    // Counts the glides started; a glide gives way as soon as a later one starts, so two never pull against each other.
    int glides;

    public bool SetMovingUp { set => isMovingUp = value; }

    protected override void Start() => cameraShake = Camera.main?.GetComponent<CameraShake>();

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm.gameState == GameState.Merge) return;
        transform.RotateAround(rotationCenter.transform.position, rotationVector, rotationSpeed * GameTime.deltaTime);
        if (isMovingToPos || cameraShake is { isShake: true }) return;
        var cam = Camera.main;
        if (cam == null) return;
        bool boss = gm.bossLevel.IsAlive();
        var (position, angle) = boss ? (BossCamPosition, BossCamAngle) : (LevelManager.StandardCamPosition, LevelManager.StandardCamAngle);
        if (Vector3.DistanceSquared(cam.transform.localPosition, position) < 1e-10f) return;
        Log.Info("Camera update");
        StartSequence(MoveCameraToPosition(position, angle));
    }

    /// <summary>Once per level start; every fifth start turns the orbit the other way.</summary>
    public void ChangeRotation()
    {
        if (rotationChange >= StartsPerDirection)
        {
            rotationVector = rotationVector == new Vector3(0, -1, 0) ? new Vector3(0, 1, 0) : new Vector3(0, -1, 0);
            rotationChange = 0;
        }
        rotationChange += 1;
        colorChangeObj.GetComponent<ChangeColorScheme>()?.UpdateWorld();
    }

    public void MoveUp(float floorHeight, float speed) => StartSequence(MovingUp(floorHeight, speed));

    /// <summary>Climbs <paramref name="distance"/> along the container's up at <paramref name="speed"/>;
    /// stops where it is when play stops.</summary>
    public IEnumerator<Wait> MovingUp(float distance, float speed)
    {
        var target = transform.position + Vector3.UnitY * distance;
        isMovingUp = true;
        while (true)
        {
            if (transform.position.Y > target.Y)
            {
                transform.position = target;
                break;
            }
            transform.position += transform.up * speed * GameTime.deltaTime;
            yield return Wait.PhysicsStep;
            if (GameManager.Instance.gameState != GameState.InGame) break;
        }
        isMovingUp = false;
    }

    /// <summary>Eases the main camera to a local position and angles, closing a share of the gap each frame.
    /// A glide started later takes over: this one then ends where the camera is.</summary>
    public IEnumerator<Wait> MoveCameraToPosition(Vector3 camPos, Vector3 angle)
    {
        int glide = ++glides;
        isMovingToPos = true;
        const float speed = 1f;
        yield return Wait.EndOfFrame;
        Camera? cam;
        while ((cam = Camera.main) == null) yield return Wait.NextFrame;
        var t = cam.transform;
        float distance = Vector3.Distance(t.localPosition, camPos);
        while (distance > 0.01f)
        {
            if (glide != glides) yield break;
            float step = GameMath.Clamp01(speed * GameTime.deltaTime);
            t.localPosition = Vector3.Lerp(t.localPosition, camPos, step);
            var e = t.localEulerAngles;
            // The short way round: the boss view looks slightly up, which reads back as an angle near 360.
            t.localEulerAngles = new Vector3(
                GameMath.LerpAngle(e.X, angle.X, step), GameMath.LerpAngle(e.Y, angle.Y, step), GameMath.LerpAngle(e.Z, angle.Z, step));
            distance = Vector3.Distance(t.localPosition, camPos);
            yield return Wait.EndOfFrame;
        }
        t.localPosition = camPos;
        t.localEulerAngles = angle;
        isMovingToPos = false;
        yield return Wait.EndOfFrame;
    }
}
