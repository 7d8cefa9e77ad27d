using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Content;

/// <summary>The placement marker of the promo tools, "PromoElem": a flat ring on the level's middle, hidden until
/// the developer shows it; the showcase object is placed where it stands.</summary>
public static class PromoMarker
{
    public const string Name = "PromoElem";

    public static void Build(Scene scene)
    {
        var marker = Primitive.Create(new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(1.2f, 0.02f, 1.2f), Vector3.Zero, Palette.Hazard)
            .Add(PrimitiveType.Cube, new Vector3(0.12f, 0.04f, 0.9f), new Vector3(0, 0, 0.45f), Palette.HazardDark)
            .ToMesh("Promo marker"), Palette.Figure, Name);
        marker.transform.position = new Vector3(0, 0.55f, 0);
        marker.GetComponent<MeshRenderer>()!.enabled = false;
        scene.AddRoot(marker);
    }
}
