using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Tools.Editor;

/// <summary>The level in 3D as the session holds it: the floors, the objects as the game's own models (without
/// their behaviour: nothing walks or falls while it is built), the routes, the selection ring, and the camera
/// above the floor or on its orbit.</summary>
public sealed class EditorView : Component
{
    public EditorSession session = null!;
    public Camera eye = null!;

    static readonly Material ToneA = new("Editor floor A", Color.Hex("#A3E4C4")), ToneB = new("Editor floor B", Color.Hex("#7FD0AE"));
    static readonly Material Ring = new("Selection", Color.Hex("#FFD23F")) { emissionColor = new Color(0.6f, 0.45f, 0f) };

    readonly ObjectModels models = new();
    [NonCopied] readonly List<SceneObject> floorRoots = new();
    // What each shown model was built from, floor by floor, in the floor's order.
    [NonCopied] readonly List<List<(PlacedObject placed, SceneObject model)>> shown = new();
    SceneObject ring = null!;
    int seenVersion = -1;
    float seenYaw = float.NaN;
    bool seenTop;

    protected override void Awake()
    {
        ring = Primitive.Create(PrimitiveType.Cylinder, Ring, "Selection ring");
        ring.transform.SetParent(transform, false);
        ring.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (session.version != seenVersion)
        {
            seenVersion = session.version;
            Rebuild();
        }
        if (session.orbitYaw != seenYaw || session.topView != seenTop) PlaceCamera();
    }

    /// <summary>The floor point under a screen point, in the current floor's coordinates, or null when the ray misses it.</summary>
    public Vector3? FloorPointAt(Vector2 screen)
    {
        var ray = eye.ScreenPointToRay(screen);
        float top = session.floorTop;
        if (MathF.Abs(ray.direction.Y) < 1e-4f) return null;
        float t = (top - ray.origin.Y) / ray.direction.Y;
        if (t <= 0) return null;
        var p = ray.origin + ray.direction * t;
        return MathF.Abs(p.X) <= 5.2f && MathF.Abs(p.Z) <= 5.2f ? new Vector3(p.X, 0, p.Z) : null;
    }

    void Rebuild()
    {
        var draft = session.draft;
        while (floorRoots.Count < draft.floors.Count) AddFloor(floorRoots.Count);
        while (floorRoots.Count > draft.floors.Count)
        {
            SceneObject.Destroy(floorRoots[^1]);
            floorRoots.RemoveAt(floorRoots.Count - 1);
            shown.RemoveAt(shown.Count - 1);
        }
        for (int f = 0; f < draft.floors.Count; f++)
        {
            floorRoots[f].transform.position = new Vector3(0, draft.tower ? f * draft.floorHeight : 0, 0);
            // Floors above the one being built would hide it.
            floorRoots[f].SetActive(f <= session.floor);
            Sync(f, draft.floors[f]);
        }
        PlaceRing();
        PlaceCamera();
    }

    void AddFloor(int index)
    {
        var root = new SceneObject($"Floor {index + 1}");
        root.transform.SetParent(transform, false);
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 10; j++)
            {
                var cube = Primitive.Create(FloorCubeModel.Mesh, (i + j) % 2 == 0 ? ToneA : ToneB, "Floor cube");
                cube.transform.SetParent(root.transform, false);
                cube.transform.localPosition = new Vector3(i - 4.5f, -FloorCubeModel.Height / 2, j - 4.5f);
            }
        floorRoots.Add(root);
        shown.Add(new());
    }

    /// <summary>Rebuilds only the models whose object changed: a drag rebuilds one model a frame, not the level.</summary>
    void Sync(int floor, IReadOnlyList<PlacedObject> objects)
    {
        var models = shown[floor];
        for (int i = 0; i < objects.Count; i++)
        {
            if (i < models.Count && ReferenceEquals(models[i].placed, objects[i])) continue;
            var model = Model(objects[i], floorRoots[floor].transform);
            if (i < models.Count)
            {
                SceneObject.Destroy(models[i].model);
                models[i] = (objects[i], model);
            }
            else models.Add((objects[i], model));
        }
        for (int i = models.Count - 1; i >= objects.Count; i--)
        {
            SceneObject.Destroy(models[i].model);
            models.RemoveAt(i);
        }
    }

    SceneObject Model(PlacedObject placed, Transform floor)
    {
        var model = models.Build(placed);
        model.transform.SetParent(floor, false);
        return model;
    }

    void PlaceRing()
    {
        if (session.selection is not { } o)
        {
            ring.SetActive(false);
            return;
        }
        ring.SetActive(true);
        float size = o is WallPlacement w ? w.size.X + 0.4f : 1.1f;
        ring.transform.localScale = new Vector3(size, 0.02f, o is WallPlacement ? 0.7f : size);
        ring.transform.position = new Vector3(o.position.X, session.floorTop + 0.02f, o.position.Z);
        ring.transform.localEulerAngles = new Vector3(0, o.facing, 0);
    }

    void PlaceCamera()
    {
        (seenYaw, seenTop) = (session.orbitYaw, session.topView);
        var target = new Vector3(0, session.floorTop, 0);
        if (session.topView)
        {
            eye.transform.position = target + new Vector3(0, 15.5f, 0);
            eye.transform.localEulerAngles = new Vector3(90, session.orbitYaw, 0);
            return;
        }
        // The game's own view of a level, high behind the floor; on a tower it backs off to show the floors below too.
        float below = session.floorTop;
        target = new Vector3(0, below * 0.5f, 0);
        float back = 11.5f + below * 0.9f, up = 10.5f + below * 0.4f;
        var offset = Vector3.Transform(new Vector3(0, up, -back), Rotation.Euler(0, session.orbitYaw, 0));
        eye.transform.position = target + offset;
        eye.transform.localEulerAngles = new Vector3(MathF.Atan2(up, back) * 180 / MathF.PI, session.orbitYaw, 0);
    }
}
