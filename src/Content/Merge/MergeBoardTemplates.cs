/*
 * Builds the merge screen's 3D objects in code and registers them as resources under the paths
 * that Merge and UIManager name. EnsureRegistered is the way in: it makes the gun object, then the
 * board. Board creates the root with its Merge component, and each helper adds one part under that
 * root and hands back the camera or transform that Board stores in the component. Some objects are
 * reached by child index or by collider name, so the order in which children are created and the
 * names they get are part of the contract.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The merge board's two templates: the table of nine sockets with its camera, light, drop marker,
/// merge burst and the current gun's stand ("UI/Plasements/Merge_container"), and the gun object put on a
/// place ("UI/Plasements/Tank_merge_slot"). The board stands far from the level, so its camera sees nothing else.</summary>
public static class MergeBoardTemplates
{
    /// <summary>Where the board is built, away from every level and tower.</summary>
    public static readonly Vector3 BoardPosition = new(400, 0, 0);
    /// <summary>
    /// Distance between the centres of neighbouring places. The table, the socket colliders and the
    /// stand's position are all derived from it, so they follow when it changes.
    /// </summary>
    public const float PlaceSpacing = 1.95f;
    public const string TableName = "Table", StandPlaceName = "Stand place", StandName = "Main tank";
    public static readonly Color FitColor = Color.Hex("#4BE37A");

    static readonly Color wood = Color.Hex("#6B4FA8"), woodDark = Color.Hex("#4A3580"), socket = Color.Hex("#8F7BD0"),
        socketRim = Color.Hex("#3C2B6B"), badge = Color.Hex("#2B2140");

    public static void EnsureRegistered()
    {
        // Only the board's path is tested, so the board is registered last: if building either
        // template throws, the path stays free and the next call tries again.
        if (Resources.Contains(UIManager.MergeContainerPath)) return;
        Resources.Register(Merge.SlotTemplatePath, GunSlot());
        Resources.Register(UIManager.MergeContainerPath, Board());
    }

    // ---------- the board ----------

    static SceneObject Board()
    {
        var root = new SceneObject("Merge_container");
        // The camera's aim below is computed from this position, so the root has to be moved
        // before BoardCamera runs.
        root.transform.position = BoardPosition;
        var merge = root.AddComponent<Merge>();

        var light = Child(root, "Board light");
        var sun = light.AddComponent<Light>();
        sun.color = Color.Hex("#FFF4E4");
        sun.intensity = 0.75f;
        light.transform.rotation = Rotation.Euler(55, -25, 0);

        merge.mergeCam = BoardCamera(root);
        Table(root);
        // Slot i holds the place whose collider name ends in i + 1; both must keep the same order.
        for (int i = 0; i < Merge.PlaceCount; i++) merge.mergeSlots[i] = Place(root, i);
        merge.outline = Marker(root);
        merge.vfx = Burst(root);
        merge.mainTankPos = Stand(root);
        return root;
    }

    static Camera BoardCamera(SceneObject root)
    {
        var o = Child(root, "Merge camera");
        o.transform.localPosition = new Vector3(0, 10.5f, -7.6f);
        // LookAt takes a world point, hence the root's position is added; a bare local offset
        // would aim the camera back at the world's origin.
        o.transform.LookAt(root.transform.position + new Vector3(0, 0.4f, 1.5f));
        var camera = o.AddComponent<Camera>();
        camera.depth = 1;
        camera.farClipPlane = 60;
        // Clearing depth alone keeps the sky that the backdrop camera has already drawn; clearing
        // colour would wipe it.
        camera.clearFlags = CameraClearFlags.Depth;
        // No canvas here: BoardViewFit looks this scaler up in its Awake to scale its margins, and
        // falls back to a scale of 1 without it.
        o.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        o.AddComponent<BoardViewFit>();
        var fit = o.AddComponent<ViewFit>();
        fit.minVerticalFov = 35;
        fit.minHorizontalFov = 42;

        // The sky over the whole screen, behind the board's part of it.
        var backdrop = Child(o, "Backdrop");
        // An empty culling mask leaves only the skybox to draw, and depth 0.5 puts it before the
        // board camera's 1. It has no BoardViewFit, so its picture isn't narrowed to the board's
        // area.
        var sky = backdrop.AddComponent<Camera>();
        sky.depth = 0.5f;
        sky.cullingMask = 0;
        sky.clearFlags = CameraClearFlags.Skybox;
        return camera;
    }

    static void Table(SceneObject root)
    {
        // Three places and a 0.25 border on each side: 1.95 * 3 + 0.5 = 6.35. The top slab is 0.36
        // high and centred at -0.18, so its surface lies at y 0, where the places stand.
        float size = PlaceSpacing * 3 + 0.5f;
        var mesh = new ModelParts()
            .Add(PrimitiveType.Cube, new Vector3(size, 0.36f, size), new Vector3(0, -0.18f, 0), wood)
            .Add(PrimitiveType.Cube, new Vector3(size + 0.3f, 0.2f, size + 0.3f), new Vector3(0, -0.46f, 0), woodDark)
            .Add(PrimitiveType.Cube, new Vector3(size - 1.2f, 1.6f, size - 1.2f), new Vector3(0, -1.35f, 0), woodDark.Shade(0.8f))
            .ToMesh("Merge table");
        var table = Primitive.Create(mesh, new Material("Merge table") { glossiness = 0.25f }, TableName);
        table.transform.SetParent(root.transform, false);
        // Catches a drag between the places, so the lifted gun follows the finger across the whole table.
        var catcher = table.AddComponent<BoxCollider>();
        catcher.size = new Vector3(size, 0.36f, size);
        catcher.center = new Vector3(0, -0.18f, 0);
    }

    /// <summary>A socket whose collider carries the place's name; its only children are the guns put on it.</summary>
    static Transform Place(SceneObject root, int index)
    {
        var mesh = new ModelParts()
            .Add(PrimitiveType.Cylinder, new Vector3(1.62f, 0.05f, 1.62f), new Vector3(0, 0.05f, 0), socketRim)
            .Add(PrimitiveType.Cylinder, new Vector3(1.38f, 0.06f, 1.38f), new Vector3(0, 0.07f, 0), socket)
            .ToMesh("Merge socket");
        var place = Primitive.Create(mesh, SocketMaterial, Merge.SlotColliderPrefix + (index + 1));
        place.transform.SetParent(root.transform, false);
        int row = index / 3, column = index % 3;
        // Places run left to right in rows from the far edge towards the camera: index 0 lands at
        // (-1.95, 0, 1.95), index 4 at the centre, index 5 at (1.95, 0, 0).
        place.transform.localPosition = new Vector3((column - 1) * PlaceSpacing, 0, (1 - row) * PlaceSpacing);
        var collider = place.AddComponent<BoxCollider>();
        // Reaches from y -0.1 to 0.2, above the table's own collider, so a ray from the camera
        // over a place meets the socket first. The 0.1 left between neighbours falls to the table.
        collider.size = new Vector3(PlaceSpacing - 0.1f, 0.3f, PlaceSpacing - 0.1f);
        collider.center = new Vector3(0, 0.05f, 0);
        return place.transform;
    }

    /// <summary>
    /// Created on first use and shared by all the sockets, so changing it repaints every one.
    /// </summary>
    static readonly Lazy<Material> socketMaterial = new(() => new Material("Merge socket") { glossiness = 0.4f });
    static Material SocketMaterial => socketMaterial.Value;

    /// <summary>
    /// The disc is 1.74 wide against the socket rim's 1.62, so a ring of 0.06 shows around the
    /// place it lies on. Its mesh is white so that the material's colour comes through unchanged.
    /// It starts over the centre place.
    /// </summary>
    static Transform Marker(SceneObject root)
    {
        var mesh = new ModelParts()
            .Add(PrimitiveType.Cylinder, new Vector3(1.74f, 0.02f, 1.74f), Vector3.Zero, Color.white)
            .ToMesh("Merge marker");
        var marker = Primitive.Create(mesh, new Material("Merge marker", FitColor) { kind = MaterialKind.Unlit }, "Outline");
        marker.transform.SetParent(root.transform, false);
        marker.transform.localPosition = new Vector3(0, 0.13f, 0);
        return marker.transform;
    }

    /// <summary>
    /// A one-shot effect: the rate is zero, so the particles come only from the burst at time 0,
    /// and nothing shows until the system is played.
    /// </summary>
    static Transform Burst(SceneObject root)
    {
        var o = Child(root, "Merge burst");
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.8f;
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0, 60));
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.4f;
        ps.startSpeed = new ValueRange(2.5f, 5.5f);
        ps.startLifetime = new ValueRange(0.45f, 0.9f);
        ps.startSize = new ValueRange(0.1f, 0.22f);
        ps.gravityModifier = 0.6f;
        ps.drag = 2f;
        ps.randomStartColor = new Gradient((0, Color.Hex("#FFE45C")), (0.5f, Color.Hex("#FFFFFF")), (1, Color.Hex("#7CF2FF")));
        // Particles stay opaque for the first 60% of their life, then fade out instead of popping
        // away.
        ps.colorOverLifetime = new Gradient((0, Color.white), (0.6f, Color.white), (1, new Color(1, 1, 1, 0)));
        return o.transform;
    }

    /// <summary>The current gun's stand behind the table: its parent is what the big offer slides aside, its first
    /// child holds the model, and its clip celebrates a new gun.</summary>
    static Transform Stand(SceneObject root)
    {
        var place = Child(root, StandPlaceName);
        place.transform.localPosition = StandHome;
        var plinth = Primitive.Create(new ModelParts()
            .Add(PrimitiveType.Cylinder, new Vector3(2.1f, 0.25f, 2.1f), new Vector3(0, 0.25f, 0), woodDark)
            .Add(PrimitiveType.Cylinder, new Vector3(1.8f, 0.06f, 1.8f), new Vector3(0, 0.52f, 0), Color.Hex("#FFD34D"))
            .ToMesh("Merge plinth"), new Material("Merge plinth") { glossiness = 0.5f }, "Plinth");
        plinth.transform.SetParent(place.transform, false);

        var stand = Child(place, StandName);
        stand.transform.localPosition = new Vector3(0, StandHeight, 0);
        var model = Child(stand, "Model");
        model.transform.localScale = new Vector3(1.5f);
        model.transform.localEulerAngles = new Vector3(0, -30, 0);
        // The empty path targets the stand itself, so the model below keeps its own scale and
        // turn. The height keys are absolute and start and end at StandHeight, which must match
        // the position set above or the stand would jump. The full turn ends at 360, the same pose
        // as 0.
        var clip = new AnimationClip(Merge.NewMergeClip, 0.9f)
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Smooth((0, StandHeight), (0.3f, StandHeight + 1.1f), (0.7f, StandHeight), (0.9f, StandHeight)))
            .SetCurve("", AnimatedProperty.EulerY, AnimationCurve.Smooth((0, 0), (0.7f, 360), (0.9f, 360)))
            .SetCurve("", AnimatedProperty.ScaleX, Pop(1.25f))
            .SetCurve("", AnimatedProperty.ScaleY, Pop(1.25f))
            .SetCurve("", AnimatedProperty.ScaleZ, Pop(1.25f));
        var animation = stand.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.AddClip(clip);
        return stand.transform;
    }

    /// <summary>
    /// 1.95 * 1.5 + 1.7 = 4.625 behind the board's centre. The table top ends at 3.175 and the
    /// plinth's radius is 1.05, which leaves a gap of 0.4.
    /// </summary>
    public static readonly Vector3 StandHome = new(0, 0, PlaceSpacing * 1.5f + 1.7f);
    const float StandHeight = 1.05f;

    /// <summary>
    /// Keyed to the clip's 0.9 seconds: the peak at 0.3 falls on the top of the lift, the dip to
    /// 0.95 on the landing at 0.7.
    /// </summary>
    static AnimationCurve Pop(float peak) => AnimationCurve.Smooth((0, 1), (0.3f, peak), (0.7f, 0.95f), (0.9f, 1));

    // ---------- the gun on a place ----------

    /// <summary>Child 0 → child 0 holds the model; child 1 is the label group, whose child 1 shows the level.</summary>
    static SceneObject GunSlot()
    {
        var gun = new SceneObject("Tank_merge_slot");
        // Has to be created before the label, since both are found by child index.
        var body = Child(gun, "Tank");
        var model = Child(body, "Model");
        model.transform.localPosition = new Vector3(0, 0.6f, 0);
        model.transform.localScale = new Vector3(1.05f);
        // Barrels point away to the right, so a long gun reaches into the gap rather than over its neighbour.
        model.transform.localEulerAngles = new Vector3(0, -40, 0);

        var label = RectTransform.NewObject("Label", gun.transform);
        var canvas = label.AddComponent<Canvas>();
        // Under the merge screen's widgets, over the board.
        canvas.sortingOrder = -1;
        label.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        // At the front rim of the socket, where no gun behind covers it.
        label.AddComponent<BoardLabel>().offset = new Vector3(0, 0.15f, -0.72f);
        var plate = UiBuilder.Node("Badge", label.transform);
        UiBuilder.Place(plate, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 76));
        // Neither the badge nor the text takes pointer rays, so a touch on the label still reaches
        // the board beneath. The badge is created first, which puts it behind the text and makes
        // the text child 1.
        UiBuilder.Sliced(plate, UiSprites.Pill, badge.WithAlpha(0.85f)).raycastTarget = false;
        var level = UiBuilder.Label(label.transform, "Level", "1", 52, Color.white);
        UiBuilder.Place(level.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(104, 76));
        level.raycastTarget = false;

        // Scales the whole gun from 0.2 past full size to 1.15 and back to 1; it runs only when
        // played by name.
        var appear = new AnimationClip("Tank_appear", 0.35f)
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Smooth((0, 0.2f), (0.22f, 1.15f), (0.35f, 1)))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0, 0.2f), (0.22f, 1.15f), (0.35f, 1)))
            .SetCurve("", AnimatedProperty.ScaleZ, AnimationCurve.Smooth((0, 0.2f), (0.22f, 1.15f), (0.35f, 1)));
        var animation = gun.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.AddClip(appear);
        return gun;
    }

    /// <summary>
    /// Parenting without keeping the world pose leaves the child at its parent's origin; keeping it
    /// would strand the board's parts at the world's origin, 400 units from the root.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }
}
