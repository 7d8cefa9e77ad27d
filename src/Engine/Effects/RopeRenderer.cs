using System.Numerics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Effects;

/// <summary>A cable hanging between two points, simulated as a chain of points (Verlet integration with
/// length constraints) and drawn as a thick line. Both ends are pinned: the start to <see cref="startPoint"/>
/// (this object when unset), the end to <see cref="endPoint"/>, which the physics may move (a body hanging on
/// the rope). The rope only follows; it pulls on nothing.</summary>
public class RopeRenderer : Component
{
    public Transform? startPoint;
    public Transform? endPoint;
    public int segmentCount = 12;
    /// <summary>Rest length; 0 takes the distance between the ends when the rope starts.</summary>
    public float ropeLength;
    public float width = 0.05f;
    public Color color = new(0.25f, 0.2f, 0.15f);
    public float gravity = 9.81f;
    /// <summary>Fraction of its speed each point keeps per step.</summary>
    public float damping = 0.98f;
    public int constraintIterations = 16;

    [NonCopied] RegistryEntry<RopeRenderer> entry;
    [NonCopied] Vector3[] current = [];
    [NonCopied] Vector3[] previous = [];

    /// <summary>The simulated points from start to end (segmentCount + 1 of them once the rope runs).</summary>
    public IReadOnlyList<Vector3> points => current;

    Vector3 StartPosition => (startPoint ?? transform).position;
    Vector3 EndPosition => endPoint != null ? endPoint.position : StartPosition + Vector3.UnitY * -ropeLength;

    protected override void OnEnable() => entry.Add(this, r => r.ropes);
    protected override void OnDisable() => entry.Remove(this);

    protected override void Start() => ResetPoints();

    /// <summary>Lays the points on the straight line between the ends, at rest.</summary>
    public void ResetPoints()
    {
        int n = Math.Max(1, segmentCount);
        if (ropeLength <= 0) ropeLength = Vector3.Distance(StartPosition, EndPosition);
        current = new Vector3[n + 1];
        for (int i = 0; i <= n; i++) current[i] = Vector3.Lerp(StartPosition, EndPosition, (float)i / n);
        previous = (Vector3[])current.Clone();
    }

    protected override void LateUpdate() => Simulate(GameTime.deltaTime);

    public void Simulate(float dt)
    {
        if (current.Length != Math.Max(1, segmentCount) + 1) ResetPoints();
        int last = current.Length - 1;
        var pull = new Vector3(0, -gravity * dt * dt, 0);
        for (int i = 1; i < last; i++)
        {
            var velocity = (current[i] - previous[i]) * damping;
            previous[i] = current[i];
            current[i] += velocity + pull;
        }
        float rest = ropeLength / last;
        for (int k = 0; k < constraintIterations; k++)
        {
            current[0] = StartPosition;
            current[last] = EndPosition;
            for (int i = 0; i < last; i++)
            {
                var delta = current[i + 1] - current[i];
                float d = delta.Length();
                if (d < 1e-6f) continue;
                var fix = delta * ((d - rest) / d * 0.5f);
                if (i > 0) current[i] += fix; else current[i + 1] -= fix;
                if (i + 1 < last) current[i + 1] -= fix; else current[i] += fix;
            }
        }
        current[0] = StartPosition;
        current[last] = EndPosition;
    }
}
