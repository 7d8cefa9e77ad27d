using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Content.Props;

/// <summary>Builds one mesh out of tinted, placed primitives, so a model part of many pieces draws in one call
/// with the shared vertex-coloured material. Curved pieces are cut as finely as a level's nearest view needs, and a
/// triangle buried inside another solid piece is left out: no view sees it, yet a software renderer sets it up and
/// shades its pixels before the depth test hides them.</summary>
public sealed class MeshParts
{
    /// <summary>How far inside another piece a corner must lie to count as buried, in that piece's unit space:
    /// faces that merely touch (a boot on a shin's end) stay.</summary>
    const float BuriedMargin = 0.002f;

    readonly record struct Piece(Mesh near, int nearCut, Mesh far, int farCut, PrimitiveType? solid, Matrix4x4 place, Color color);

    readonly List<Piece> pieces = new();
    // Whether a far cut has fewer vertices: some piece is curved enough to be cut more coarsely there.
    bool curved;

    public MeshParts Add(PrimitiveType type, Vector3 size, Vector3 at, Color color, Vector3? eulerDegrees = null)
    {
        int nearCut = MeshPrimitives.FittedCut(type, size, PartDetail.LevelTolerance);
        int farCut = MeshPrimitives.FittedCut(type, size, PartDetail.FarTolerance);
        curved |= farCut < nearCut;
        pieces.Add(new(MeshPrimitives.Get(type, nearCut), nearCut, MeshPrimitives.Get(type, farCut), farCut, type, Place(size, at, eulerDegrees), color));
        return this;
    }

    public MeshParts Add(Mesh mesh, Vector3 size, Vector3 at, Color color, Vector3? eulerDegrees = null)
    {
        pieces.Add(new(mesh, 0, mesh, 0, null, Place(size, at, eulerDegrees), color));
        return this;
    }

    static Matrix4x4 Place(Vector3 size, Vector3 at, Vector3? eulerDegrees)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees ?? Vector3.Zero));
        m.Translation = at;
        return m;
    }

    /// <summary>The mesh, with its far cut when that has fewer vertices.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = Build(name, far: false);
        return curved ? mesh.WithCoarser(Build(name + " far", far: true), PartDetail.FarFrom) : mesh;
    }

    Mesh Build(string name, bool far)
    {
        var builder = new MeshBuilder();
        var toUnit = pieces.Select(p => Matrix4x4.Invert(p.place, out var inverse) ? inverse : Matrix4x4.Identity).ToArray();
        for (int i = 0; i < pieces.Count; i++)
        {
            int self = i;
            // A triangle wholly inside one solid piece: the pieces are convex, so its three corners tell.
            bool Buried(Vector3 a, Vector3 b, Vector3 c)
            {
                for (int k = 0; k < pieces.Count; k++)
                {
                    if (k == self || pieces[k].solid is not { } solid) continue;
                    int cut = far ? pieces[k].farCut : pieces[k].nearCut;
                    if (MeshPrimitives.HoldsInside(solid, cut, Vector3.Transform(a, toUnit[k]), BuriedMargin)
                        && MeshPrimitives.HoldsInside(solid, cut, Vector3.Transform(b, toUnit[k]), BuriedMargin)
                        && MeshPrimitives.HoldsInside(solid, cut, Vector3.Transform(c, toUnit[k]), BuriedMargin)) return true;
                }
                return false;
            }
            var piece = pieces[i];
            builder.AddMesh(far ? piece.far : piece.near, piece.place, piece.color, Buried);
        }
        return builder.ToMesh(name);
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
