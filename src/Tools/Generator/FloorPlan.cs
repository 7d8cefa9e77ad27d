using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.Generator;

/// <summary>One floor being laid out: what stands where, and the rules every new object must keep: room around
/// standing things and walking lanes, and hostages out of reach of every blast that aiming at an enemy or setting
/// off a barrel can make (a little wider than the level files' content check asks).</summary>
sealed class FloorPlan(Random random, float ceiling)
{
    // Within the floor's edge, leaving a figure's width to the rim.
    public const float Reach = 4.3f;
    const float Room = 0.9f, LaneRoom = 0.75f, WallRoom = 0.75f;
    public const float ClearOfEnemies = 3f, ClearOfFlyers = 5.8f, ClearOfBarrelBlast = 1.3f;

    public readonly List<PlacedObject> objects = new();
    /// <summary>What the floor holds, in words, for the file's opening comment.</summary>
    public readonly List<string> features = new();
    public readonly float ceiling = ceiling;
    readonly List<Vector3> standing = new(), lanes = new(), enemySpots = new(), flyerSpots = new(), hostages = new();
    readonly List<(Vector3 a, Vector3 b)> walls = new();
    readonly List<(Vector3 at, float radius)> barrels = new();

    public Random random { get; } = random;

    public int enemies => objects.Count(o => o.isEnemy);
    public int hostageCount => hostages.Count;

    public float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public Vector3 AnySpot(float reach = Reach) => Spot(Between(-reach, reach), Between(-reach, reach));

    public static Vector3 Spot(float x, float z) => new(Round(x), 0, Round(z));

    public static float Round(float f) => MathF.Round(f * 10) / 10 + 0f;

    public float Facing() => random.Next(-12, 13) * 15;

    static float Flat(Vector3 a, Vector3 b) => Hazards.Flat(a, b);

    public static bool OnFloor(Vector3 p) => MathF.Abs(p.X) <= Reach && MathF.Abs(p.Z) <= Reach;

    /// <summary>Room to stand: off every standing thing, walking lane and wall.</summary>
    public bool Free(Vector3 p, float room = Room) =>
        OnFloor(p) && standing.All(s => Flat(s, p) >= room) && lanes.All(s => Flat(s, p) >= LaneRoom)
        && walls.All(w => SegmentDistance(p, w.a, w.b) >= WallRoom);

    /// <summary>A wall from a to b keeps its room from every standing thing and walking lane.</summary>
    public bool WallFits(Vector3 a, Vector3 b) =>
        OnFloor(a) && OnFloor(b) && standing.All(s => SegmentDistance(s, a, b) >= WallRoom) && lanes.All(s => SegmentDistance(s, a, b) >= WallRoom)
        && walls.All(w => SegmentDistance(w.a, a, b) >= 1 && SegmentDistance(w.b, a, b) >= 1);

    /// <summary>Enemies at these spots (on the floor or flying) would leave every hostage out of reach.</summary>
    public bool EnemiesAllowed(IEnumerable<Vector3> spots, bool flying) =>
        spots.All(s => hostages.All(h => Flat(h, s) >= (flying ? ClearOfFlyers : ClearOfEnemies)));

    public bool BarrelAllowed(Vector3 at, float radius) => hostages.All(h => Flat(h, at) >= radius + ClearOfBarrelBlast);

    public bool HostageAllowed(Vector3 p) =>
        enemySpots.All(e => Flat(e, p) >= ClearOfEnemies) && flyerSpots.All(e => Flat(e, p) >= ClearOfFlyers)
        && barrels.All(b => Flat(b.at, p) >= b.radius + ClearOfBarrelBlast);

    public float DangerDistance(Vector3 p) => Hazards.Danger(new FloorLayout(objects), p);

    /// <summary>A spot found by up to forty draws that passes the test, or null.</summary>
    public Vector3? Find(Func<Vector3> draw, Func<Vector3, bool> fits)
    {
        for (int i = 0; i < 40; i++)
        {
            var p = draw();
            if (fits(p)) return p;
        }
        return null;
    }

    public void AddGuard(Vector3 at)
    {
        objects.Add(new CharacterPlacement("", at, Facing(), false, []));
        standing.Add(at);
        enemySpots.Add(at);
    }

    public void AddPatrol(IReadOnlyList<Vector3> route)
    {
        objects.Add(new CharacterPlacement("", route[0], 0, false, route));
        var legs = Legs(route).ToList();
        standing.Add(route[0]);
        lanes.AddRange(legs);
        enemySpots.AddRange(legs);
    }

    public void AddHostage(Vector3 at)
    {
        objects.Add(new CharacterPlacement("", at, Facing(), true, []));
        standing.Add(at);
        hostages.Add(at);
    }

    public void AddJetPack(Vector3 at, float speed, IReadOnlyList<Vector3> route)
    {
        objects.Add(new JetPackPlacement("", at, Facing(), speed, route));
        var spots = route.Count > 0 ? route.Prepend(at) : [at];
        flyerSpots.AddRange(spots);
        enemySpots.AddRange(spots);
    }

    public void AddRope(Vector3 top, float length, bool hostage)
    {
        objects.Add(new RopePlacement("", top, Facing(), length, hostage, hostage ? (random.Next(2) == 0 ? RopeConnectPoint.LeftHand : RopeConnectPoint.RightHand) : RopeConnectPoint.Body));
        if (hostage) hostages.Add(top);
        else
        {
            flyerSpots.Add(top);
            enemySpots.Add(top);
        }
    }

    public void AddBarrel(Vector3 at, float delay)
    {
        objects.Add(new BarrelPlacement("", at, 0, delay, 2f, 10f));
        standing.Add(at);
        barrels.Add((at, 2f));
    }

    public void AddWall(Vector3 at, float facing, Vector3 size, int rows, int columns)
    {
        objects.Add(new WallPlacement("", at, facing, size, rows, columns));
        var along = Along(facing) * (size.X / 2);
        walls.Add((at - along, at + along));
    }

    public void AddProp(Vector3 at, PropKind kind)
    {
        objects.Add(new PropPlacement("", at, kind == PropKind.Key ? 0 : Facing(), kind));
        if (kind is not (PropKind.Key or PropKind.Balloon)) standing.Add(at);
    }

    /// <summary>The direction a wall of this facing runs along (its width is across x before it turns).</summary>
    public static Vector3 Along(float facing)
    {
        float a = facing * MathF.PI / 180;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    /// <summary>Points along a walking loop's legs, as the content check samples them.</summary>
    public static IEnumerable<Vector3> Legs(IReadOnlyList<Vector3> loop) =>
        loop.SelectMany((p, i) => Enumerable.Range(0, 10).Select(k => Vector3.Lerp(p, loop[(i + 1) % loop.Count], k / 10f)));

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var (p2, a2, b2) = (new Vector2(p.X, p.Z), new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var ab = b2 - a2;
        float t = Math.Clamp(Vector2.Dot(p2 - a2, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(p2, a2 + ab * t);
    }
}
