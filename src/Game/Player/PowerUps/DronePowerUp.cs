using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Game;

/// <summary>The drone: flies in from <see cref="startPos"/>, wanders between random points of the <see cref="area"/>
/// box for <see cref="flyTime"/> seconds while its body bobs, then leaves for <see cref="endPos"/> and switches
/// itself off. Only while it wanders (<see cref="droneFlying"/>) does a shot at it offer the video.</summary>
public class DronePowerUp : Component
{
    public const string MoveTweenId = "DronePowerUpTween", BobTweenId = "DronePowerUpTween_2";
    const float ApproachSpeed = 3f, ApproachDelay = 1f, BobSeconds = 1f;

    public Vector3 startPos;
    public Vector3 endPos;
    public float speed = 3f;
    public float flyTime = 10f;
    public bool droneFlying;
    public float flyStartTime;
    public SceneObject area = null!;
    public SceneObject container = null!;
    /// <summary>The wander points come from a stream of their own: the drone is decoration, and the level's draws
    /// stay what the game's seed makes them.</summary>
    public int wanderSeed = 7;

    [NonCopied] Random? wander;

    protected override void OnEnable()
    {
        wander ??= new Random(wanderSeed);
        transform.localPosition = startPos;
        MoveTo(RandomPoint(), ApproachSpeed, Arrived).SetDelay(ApproachDelay);
        var body = container.transform;
        body.LocalMoveTo(body.localPosition + body.up / 3f, BobSeconds)
            .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetId(BobTweenId);
    }

    protected override void OnDisable()
    {
        droneFlying = false;
        Tween.Kill(MoveTweenId);
        Tween.Kill(BobTweenId);
    }

    void Arrived()
    {
        flyStartTime = GameTime.time;
        Wander();
    }

    void Wander()
    {
        if (GameTime.time <= flyStartTime + flyTime)
        {
            droneFlying = true;
            MoveTo(RandomPoint(), speed, Wander);
        }
        else
        {
            droneFlying = false;
            MoveTo(endPos, ApproachSpeed, Leave);
        }
    }

    void Leave()
    {
        Tween.Kill(BobTweenId);
        sceneObject.SetActive(false);
    }

    Tween MoveTo(Vector3 point, float unitsPerSecond, Action arrived) =>
        transform.LocalMoveTo(point, unitsPerSecond).SetSpeedBased().SetEase(Ease.InOutQuad).SetId(MoveTweenId).OnComplete(arrived);

    Vector3 RandomPoint()
    {
        var box = area.transform;
        var size = box.localScale;
        var r = wander!;
        return box.localPosition + new Vector3(size.X * (r.NextSingle() - 0.5f), size.Y * (r.NextSingle() - 0.5f), size.Z * (r.NextSingle() - 0.5f));
    }
}
