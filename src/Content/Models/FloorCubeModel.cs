using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The floor cube: a 1 × 0.5 × 1 tile, top at its origin + 0.25, with a chamfered top edge and
/// sides a shade darker than the top so neighbouring tiles stay apart.</summary>
public static class FloorCubeModel
{
    public const float Height = 0.5f;
    const float Chamfer = 0.06f;
    static readonly Color TopShade = Color.white, EdgeShade = new(0.93f, 0.93f, 0.93f), SideShade = new(0.8f, 0.8f, 0.82f), BottomShade = Color.white;

    static Mesh? mesh;
    public static Mesh Mesh => mesh ??= Build();

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => mesh = null;

    public static SceneObject Create(FloorMaterials tones, SceneObject brokenTemplate)
    {
        var cube = Primitive.Create(Mesh, tones.toneA, "Floor cube");
        cube.tag = SceneTags.NavGround;
        cube.AddComponent<BoxCollider>().size = new Vector3(1, Height, 1);
        cube.AddComponent<FloorCube>().brokenCubeTemplate = brokenTemplate;
        tones.Apply(cube.AddComponent<FloorTone>());
        return cube;
    }

    static Mesh Build()
    {
        var b = new MeshBuilder();
        float h = Height / 2, top = h, edge = h - Chamfer, inner = 0.5f - Chamfer;
        // Top.
        Quad(b, new(-inner, top, -inner), new(-inner, top, inner), new(inner, top, inner), new(inner, top, -inner), TopShade);
        for (int side = 0; side < 4; side++)
        {
            var turn = Matrix4x4.CreateRotationY(side * MathF.PI / 2);
            Vector3 T(Vector3 v) => Vector3.Transform(v, turn);
            // Chamfer, then the side wall, each facing -Z before the turn.
            Quad(b, T(new(-0.5f, edge, -0.5f)), T(new(-inner, top, -inner)), T(new(inner, top, -inner)), T(new(0.5f, edge, -0.5f)), EdgeShade);
            Quad(b, T(new(-0.5f, -h, -0.5f)), T(new(-0.5f, edge, -0.5f)), T(new(0.5f, edge, -0.5f)), T(new(0.5f, -h, -0.5f)), SideShade);
        }
        // Only ambient light reaches the underside, which a tower floor above shows: keep it unshaded.
        Quad(b, new(-0.5f, -h, 0.5f), new(-0.5f, -h, -0.5f), new(0.5f, -h, -0.5f), new(0.5f, -h, 0.5f), BottomShade);
        return b.ToMesh("Floor cube");
    }

    /// <summary>A flat-shaded quad from its corners as seen from the front (bottom-left, top-left, top-right, bottom-right).</summary>
    static void Quad(MeshBuilder b, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Color shade)
    {
        var n = Vector3.Normalize(Vector3.Cross(tl - bl, br - bl));
        b.AddQuad(
            b.AddVertex(bl, n, new(0, 0), shade), b.AddVertex(tl, n, new(0, 1), shade),
            b.AddVertex(tr, n, new(1, 1), shade), b.AddVertex(br, n, new(1, 0), shade));
    }
}

/// <summary>The two shared materials of the floor tones; the world colours repaint them.</summary>
public sealed class FloorMaterials
{
    public readonly Material toneA = new("Floor tone A", Color.Hex("#A8E6CF"));
    public readonly Material toneB = new("Floor tone B", Color.Hex("#8ED8B8"));

    public void Apply(FloorTone tone)
    {
        tone.toneA = toneA;
        tone.toneB = toneB;
    }
}
