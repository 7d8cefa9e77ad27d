using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Content.Props;

/// <summary>Builds one mesh out of tinted, placed primitives, so a model part of many pieces draws in one call
/// with the shared vertex-coloured material. Curved pieces are cut as finely as a level's nearest view needs.</summary>
public sealed class MeshParts
{
    readonly MeshBuilder builder = new();
    // The same parts cut for the far half of a level, where a figure is small: built when a curved part is added.
    readonly MeshBuilder far = new();
    bool curved;

    public MeshParts Add(PrimitiveType type, Vector3 size, Vector3 at, Color color, Vector3? eulerDegrees = null)
    {
        var near = MeshPrimitives.Fitted(type, size, PartDetail.LevelTolerance);
        var coarse = MeshPrimitives.Fitted(type, size, PartDetail.FarTolerance);
        curved |= coarse.vertexCount < near.vertexCount;
        Place(builder, near, size, at, color, eulerDegrees);
        Place(far, coarse, size, at, color, eulerDegrees);
        return this;
    }

    public MeshParts Add(Mesh mesh, Vector3 size, Vector3 at, Color color, Vector3? eulerDegrees = null)
    {
        Place(builder, mesh, size, at, color, eulerDegrees);
        Place(far, mesh, size, at, color, eulerDegrees);
        return this;
    }

    static void Place(MeshBuilder into, Mesh mesh, Vector3 size, Vector3 at, Color color, Vector3? eulerDegrees)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees ?? Vector3.Zero));
        m.Translation = at;
        into.AddMesh(mesh, m, color);
    }

    /// <summary>The mesh, with its far cut when that has fewer vertices.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = builder.ToMesh(name);
        return curved ? mesh.WithCoarser(far.ToMesh(name + " far"), PartDetail.FarFrom) : mesh;
    }
}

/// <summary>The colours of the game's level objects, and the one material that shows their vertex colours.</summary>
public static class Palette
{
    public static readonly Color EnemySuit = Color.Hex("#E23B3F"), EnemyPants = Color.Hex("#7A1E27"), Helmet = Color.Hex("#262A33"),
        Visor = Color.Hex("#5BC8F5"), Skin = Color.Hex("#FFC9A3"), Boots = Color.Hex("#1E1E24"),
        HostageShirt = Color.Hex("#FAFAF5"), HostageYellow = Color.Hex("#FFCE2E"), Hair = Color.Hex("#8A5A3B"),
        Eye = Color.Hex("#1B1B1F"), GunMetal = Color.Hex("#3B3F48"), GunWood = Color.Hex("#8B5A2B"),
        BarrelRed = Color.Hex("#E02F2A"), Hazard = Color.Hex("#FFD21F"), HazardDark = Color.Hex("#202020"),
        Brick = Color.Hex("#C65A3A"), Mortar = Color.Hex("#E9DCC8"), Gold = Color.Hex("#FFC83D"),
        Wood = Color.Hex("#B9834C"), WoodDark = Color.Hex("#8C5A30"), PineGreen = Color.Hex("#2E9E5B"), PineDark = Color.Hex("#1F7A45"),
        Snow = Color.Hex("#F4F8FF"), Carrot = Color.Hex("#FF8A1F"), Steel = Color.Hex("#9AA3AE"), Rope = Color.Hex("#5A4632");

    static Material? shared, glossy;

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => shared = glossy = null;

    /// <summary>Matte white: parts carry their colour in the mesh.</summary>
    public static Material Figure => shared ??= new Material("VertexColour", Color.white) { glossiness = 0.15f };

    /// <summary>Shiny white for barrels, keys and metal.</summary>
    public static Material Glossy => glossy ??= new Material("VertexColourGlossy", Color.white) { glossiness = 0.8f };
}
