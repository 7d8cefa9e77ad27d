using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

/// <summary>Walks its object over the scene's navigation surface toward a destination. It moves the transform
/// itself (a body on the object should be kinematic) and never steps off walkable cells.</summary>
public sealed class NavAgent : Component
{
    const float ArriveDistance = 1e-3f, CornerReach = 0.05f;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Turning speed in degrees per second, when <see cref="updateRotation"/> is on.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops this far from the end of its path.</summary>
    public float stoppingDistance;
    /// <summary>Slow down so as to halt at the end of the path rather than run into it.</summary>
    public bool autoBraking = true;
    public bool updateRotation = true;

    [NonCopied] readonly NavPath route = new();
    [NonCopied] int nextCorner;
    [NonCopied] bool hasTarget, placed;
    [NonCopied] Vector3 target, currentVelocity, wanted;
    [NonCopied] NavGrid? plannedOn;

    public bool isStopped { get; set; }
    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    public Vector3 destination => hasTarget ? target : transform.position;
    /// <summary>True while corners of the current path are still ahead.</summary>
    public bool hasPath => route.status != NavPathStatus.Invalid && nextCorner < route.cornerCount;
    public NavPathStatus pathStatus => route.status;

    public Vector3 velocity => currentVelocity;
    /// <summary>The velocity the agent aims for this frame (braking and stops included).</summary>
    public Vector3 desiredVelocity => wanted;
    /// <summary>The corner the agent heads for now; its own position when it has no path.</summary>
    public Vector3 steeringTarget => hasPath ? route.GetCorner(nextCorner) : transform.position;

    /// <summary>Distance left along the path; 0 without one. The first stretch is measured flat, since the
    /// object's origin need not sit exactly on the surface.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            float sum = Flat(route.GetCorner(nextCorner) - transform.position).Length();
            for (int i = nextCorner + 1; i < route.cornerCount; i++) sum += Vector3.Distance(route.GetCorner(i - 1), route.GetCorner(i));
            return sum;
        }
    }

    public bool isOnNavMesh => Locate(out _) != null;

    /// <summary>Plans a path to the point and follows it; false when the agent is not on a surface.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!isActiveAndEnabled) return false;
        hasTarget = true;
        target = point;
        return Plan();
    }

    /// <summary>Plans a path from the agent's place to the point into <paramref name="into"/> without following it.
    /// False (and an invalid path) when the agent is disabled or off every surface.</summary>
    public bool CalculatePath(Vector3 point, NavPath into)
    {
        var grid = Locate(out _);
        if (grid == null) { into.ClearCorners(); return false; }
        grid.pathfinder.Find(transform.position, point, into);
        return into.status != NavPathStatus.Invalid;
    }

    public void ResetPath()
    {
        hasTarget = false;
        route.ClearCorners();
        nextCorner = 0;
        plannedOn = null;
    }

    protected override void OnDisable()
    {
        ResetPath();
        currentVelocity = wanted = Vector3.Zero;
        placed = false;
    }

    protected override void Update()
    {
        var grid = Locate(out int cell);
        if (grid == null) { currentVelocity = wanted = Vector3.Zero; return; }
        // A rebuilt surface: the old path may cross cells that are gone.
        if (hasTarget && grid != plannedOn) Plan();
        float dt = GameTime.deltaTime;
        if (dt <= 0f) return;

        var position = transform.position;
        wanted = Desired(position);
        currentVelocity = Vectors.MoveTowards(currentVelocity, wanted, acceleration * dt);
        var move = currentVelocity * dt;
        bool finalLeg = hasPath && nextCorner == route.cornerCount - 1;
        if (finalLeg)
        {
            var toEnd = Flat(route.GetCorner(nextCorner) - position);
            if (move.LengthSquared() >= toEnd.LengthSquared()) move = toEnd;
        }
        position = Slide(grid, cell, position, move);
        transform.position = position;
        if (finalLeg && Flat(route.GetCorner(nextCorner) - position).Length() <= ArriveDistance)
        {
            nextCorner = route.cornerCount;
            currentVelocity = Vector3.Zero;
        }
        Turn(dt);
    }

    bool Plan()
    {
        var grid = Locate(out _);
        plannedOn = grid;
        nextCorner = 1;
        if (grid == null) { route.ClearCorners(); return false; }
        grid.pathfinder.Find(transform.position, target, route);
        return route.status != NavPathStatus.Invalid;
    }

    Vector3 Desired(Vector3 position)
    {
        if (!hasPath || isStopped) return Vector3.Zero;
        AdvanceCorners(position);
        float remaining = remainingDistance;
        if (stoppingDistance > 0f && remaining <= stoppingDistance) return Vector3.Zero;
        float s = speed;
        if (autoBraking) s = MathF.Min(s, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
        return Vectors.SafeNormalize(Flat(route.GetCorner(nextCorner) - position)) * s;
    }

    /// <summary>Moves on to the next corner once this one is reached or left behind.</summary>
    void AdvanceCorners(Vector3 position)
    {
        while (nextCorner < route.cornerCount - 1)
        {
            var corner = route.GetCorner(nextCorner);
            var toCorner = Flat(corner - position);
            bool passed = Vector3.Dot(toCorner, Flat(corner - route.GetCorner(nextCorner - 1))) <= 0f;
            if (toCorner.Length() > CornerReach && !passed) return;
            nextCorner++;
        }
    }

    /// <summary>Moves in small steps from cell to cell; a step into a cell that cannot be entered slides along
    /// the open axis or stops there. Height follows the surface.</summary>
    Vector3 Slide(NavGrid grid, int cell, Vector3 position, Vector3 move)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(move.Length() / (grid.settings.cellSize * 0.45f)));
        var step = move / steps;
        for (int i = 0; i < steps; i++)
        {
            if (TryStep(grid, ref cell, ref position, step)) continue;
            if (TryStep(grid, ref cell, ref position, new Vector3(step.X, 0, 0))) { currentVelocity.Z = 0; step.Z = 0; continue; }
            if (TryStep(grid, ref cell, ref position, new Vector3(0, 0, step.Z))) { currentVelocity.X = 0; step.X = 0; continue; }
            currentVelocity = Vector3.Zero;
            break;
        }
        return position;
    }

    static bool TryStep(NavGrid grid, ref int cell, ref Vector3 position, Vector3 step)
    {
        var next = position + step;
        int dx = grid.ColumnOfX(next.X) - grid.ColumnX(cell), dz = grid.ColumnOfZ(next.Z) - grid.ColumnZ(cell);
        if (dx == 0 && dz == 0) { position = next; return true; }
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1) return false;
        int to = grid.Step(cell, dx, dz);
        if (to < 0) return false;
        next.Y += grid.heights[to] - grid.heights[cell];
        position = next;
        cell = to;
        return true;
    }

    void Turn(float dt)
    {
        var flat = Flat(currentVelocity);
        if (!updateRotation || flat.LengthSquared() < 0.01f) return;
        transform.rotation = Rotation.RotateTowards(transform.rotation, Rotation.LookRotation(flat), angularSpeed * dt);
    }

    /// <summary>The surface under the agent. The first time it is found, an agent standing just beside the
    /// walkable cells (within one cell) is nudged onto them.</summary>
    NavGrid? Locate(out int cell)
    {
        cell = -1;
        if (!isActiveAndEnabled || sceneObject.scene == null) return null;
        var world = NavWorld.For(sceneObject.scene);
        var grid = world.GridAt(transform.position, 0f, out cell);
        if (grid != null || placed) { placed |= grid != null; return grid; }
        grid = world.GridAt(transform.position, 1f, out cell);
        if (grid == null) return null;
        var p = transform.position;
        var onCell = grid.ClampInto(cell, p);
        transform.position = new Vector3(onCell.X, p.Y, onCell.Z);
        placed = true;
        return grid;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
