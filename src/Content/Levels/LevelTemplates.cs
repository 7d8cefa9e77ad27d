/*
 * Builds one detached object tree per layout for the level builder to copy. Fill runs every layout
 * through a single instance: Standard and Boss make the root, Populate walks a floor's objects,
 * and Build picks the construction by placement type and sets the pose before Populate parents the
 * result. Walkers and jet packs also get a route object, parented to the level beside them. The
 * instance holds what its levels share: the explosion, the broken crate and a running serial used
 * in names.
 */
using System.Numerics;
using OrbitBlast.Content.Characters;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Levels;

/// <summary>Turns level layouts into level templates: detached object trees that the level builder copies
/// onto a fresh floor. Boss towers carry their floors, each floor's enemies numbered with their floor (1 up).</summary>
public sealed class LevelTemplates
{
    /// <summary>
    /// The same object is handed to each barrel and jet pack, so don't alter it for a single one of
    /// them.
    /// </summary>
    readonly SceneObject explosion = PlayerEffects.Explosion();
    readonly SceneObject brokenCrate = Destructibles.BrokenCrate();
    /// <summary>
    /// Counts placed objects across all levels of this instance. A crate followed by an enemy with
    /// a route takes 0, and the enemy becomes "Enemy 1" with "Route 1".
    /// </summary>
    int serial;

    /// <summary>Fills the level builder's lists, in file order.</summary>
    public static void Fill(LevelManager levels, LevelLibrary library)
    {
        var templates = new LevelTemplates();
        // AddRange runs the lazy Select at once, so the standard levels take their serials before
        // the boss towers.
        levels.standardLevelsList.AddRange(library.standard.Select(templates.Standard));
        // The floor cube template is read here and stored in each tower, so it must be set before
        // Fill runs.
        levels.bossLevelsList.AddRange(library.boss.Select(b => templates.Boss(b, levels.levelFloorCubeTemplate)));
    }

    public SceneObject Standard(LevelLayout layout)
    {
        var root = new SceneObject(layout.name);
        root.AddComponent<LevelInfo>();
        // Floor 0 marks a standard level; tower floors count from 1.
        Populate(root, layout.floor, floorNumber: 0);
        return root;
    }

    /// <summary>
    /// The tower's root holds no floor objects itself: each floor is a separate tree listed in
    /// levelPartsTemplates, lowest index first, and is not parented to the root.
    /// </summary>
    public SceneObject Boss(BossTowerLayout layout, SceneObject floorCube)
    {
        var root = new SceneObject(layout.name);
        var tower = root.AddComponent<BossLevel>();
        tower.floorHeight = layout.floorHeight;
        tower.floorTemplate = floorCube;
        tower.camPosition = ContainerMovement.BossCamPosition;
        tower.camAngle = ContainerMovement.BossCamAngle;
        for (int i = 0; i < layout.floors.Count; i++)
        {
            var floor = new SceneObject($"{layout.name} floor {i + 1}");
            Populate(floor, layout.floors[i], floorNumber: i + 1);
            tower.levelPartsTemplates.Add(floor);
        }
        return root;
    }

    void Populate(SceneObject level, FloorLayout layout, int floorNumber)
    {
        foreach (var placed in layout.objects)
        {
            var o = Build(level, placed, floorNumber);
            // Nothing here moves the level's root, so layout positions serve both as world and as
            // level coordinates.
            o.transform.SetParent(level.transform, true);
        }
    }

    SceneObject Build(SceneObject level, PlacedObject placed, int floorNumber)
    {
        // Taken before the switch, so placements whose names carry no number use one up too.
        int n = serial++;
        switch (placed)
        {
            case CharacterPlacement c:
                return Walker(level, c, floorNumber, n);
            case RopePlacement r:
                return Hanging(level, r, floorNumber, n);
            case JetPackPlacement j:
                {
                    var (pack, man) = JetPackTemplate.Build(explosion);
                    man.floor = floorNumber;
                    man.speed = j.speed;
                    man.dontMove = j.route.Count == 0;
                    // The flight is level: each waypoint takes the start's height, so a pack at
                    // height 3 with route points at 0 and 5 stays at 3. The `with` makes new
                    // points and leaves the layout as it was.
                    if (j.route.Count > 0) man.waypointsContainer = Route(level, $"Flight {n}", j.route.Select(p => p with { Y = j.position.Y }));
                    // The tree's root is the pack, not the man, so it goes PackHeight above the
                    // placed position, pitched by 10 degrees.
                    return Placed(pack, j.position + new Vector3(0, JetPackTemplate.PackHeight, 0), new Vector3(10, j.facing, 0));
                }
            case BarrelPlacement b:
                return Placed(Destructibles.Barrel(b.delay, b.radius, b.force, explosion), b.position, b.facing);
            case WallPlacement w:
                // A wall is placed by its foot: one 2 high at height 0 gets its origin at 1.
                return Placed(Destructibles.Wall(w.size, w.rows, w.columns), w.position + new Vector3(0, w.size.Y / 2, 0), w.facing);
            case PropPlacement p:
                // A key is lifted to at least 0.6: one at 0 goes to 0.6, one at 1.5 stays there.
                return Placed(Prop(p.kind), p.kind == PropKind.Key ? p.position with { Y = MathF.Max(p.position.Y, 0.6f) } : p.position, p.facing);
            default:
                throw new ArgumentException($"{placed.entry}: nothing builds a {placed.GetType().Name}");
        }
    }

    /// <summary>
    /// A kind without an arm of its own becomes a sign, so a new kind needs its arm here.
    /// </summary>
    SceneObject Prop(PropKind kind) => kind switch
    {
        PropKind.SnowMan => Decorations.SnowMan(),
        PropKind.Key => Destructibles.Key(),
        PropKind.Crate => Destructibles.Crate(brokenCrate),
        PropKind.Pine => Decorations.Pine(),
        PropKind.Balloon => Decorations.Balloon(),
        PropKind.Windmill => Decorations.Windmill(),
        PropKind.SurpriseBox => Decorations.SurpriseBox(),
        PropKind.Shelf => Decorations.Shelf(),
        _ => Decorations.Sign(),
    };

    static SceneObject Walker(SceneObject level, CharacterPlacement c, int floorNumber, int n)
    {
        SceneObject root;
        Walker walker;
        if (c.hostage) (root, walker) = CharacterTemplates.Hostage($"Hostage {n}");
        else
        {
            // The floor number exists on the enemy type, so it is set before the enemy is narrowed
            // to a Walker; hostages get none.
            var (enemyRoot, enemy) = CharacterTemplates.Enemy($"Enemy {n}", FigureLook.Enemy);
            enemy.floor = floorNumber;
            (root, walker) = (enemyRoot, enemy);
        }
        // The route hangs under the level, not under the walker, so its points don't travel with
        // him.
        if (c.route.Count > 0) walker.waypointsContainer = Route(level, $"Route {n}", c.route);
        else walker.dontMove = true;
        return Placed(root, c.position, c.facing);
    }

    static SceneObject Hanging(SceneObject level, RopePlacement r, int floorNumber, int n)
    {
        // The rope comes first because the figure is placed from the world position of its end.
        // The figure is not made a child of the rope; it only keeps a reference to the end.
        var (rig, end) = RopeRig.Build(r.position, r.length, r.facing);
        rig.transform.SetParent(level.transform, false);
        var figure = CharacterTemplates.Build(r.hostage ? $"Hostage {n}" : $"Enemy {n}", r.hostage ? FigureLook.Hostage : FigureLook.HangingEnemy);
        var root = figure.root;
        root.GetComponent<Engine.Rendering.BlobShadow>()!.enabled = false;
        Walker walker;
        if (r.hostage)
        {
            var hostage = root.AddComponent<GoodMan>();
            hostage.idleAnimatorController = FigureClips.HostageIdle;
            walker = hostage;
        }
        else
        {
            var enemy = root.AddComponent<BadMan>();
            enemy.idleAnimatorController = FigureClips.EnemyIdle;
            enemy.floor = floorNumber;
            walker = enemy;
        }
        walker.onTheRope = true;
        walker.ropeConnectPoint = r.hold;
        walker.endOfTheRope = end;
        walker.body = figure.Part(Figure.Chest);
        walker.leftHand = figure.Part(Figure.HandL);
        walker.rightHand = figure.Part(Figure.HandR);
        // Turn the figure before reading the tie point, while its root is still unmoved: the tie
        // is then an offset from the root. With the rope's end at height 2 and the tie at 1.5, the
        // root goes to 0.5.
        root.transform.localEulerAngles = new Vector3(0, r.facing, 0);
        var tie = CharacterTemplates.TiePoint(figure, r.hold);
        return Placed(root, end.transform.position - tie, r.facing);
    }

    /// <summary>A waypoint container: its children, in order, are the loop.</summary>
    static SceneObject Route(SceneObject level, string name, IEnumerable<Vector3> points)
    {
        var route = new SceneObject(name);
        route.AddComponent<Waypoints>();
        int i = 0;
        foreach (var p in points)
        {
            var point = new SceneObject($"Waypoint {i++}");
            // Children are added in the order of the points, which is the order of the loop, so
            // keep it.
            point.transform.SetParent(route.transform, false);
            point.transform.localPosition = p;
        }
        route.transform.SetParent(level.transform, false);
        return route;
    }

    static SceneObject Placed(SceneObject o, Vector3 position, float facing) => Placed(o, position, new Vector3(0, facing, 0));

    static SceneObject Placed(SceneObject o, Vector3 position, Vector3 euler)
    {
        o.transform.localPosition = position;
        o.transform.localEulerAngles = euler;
        return o;
    }
}
