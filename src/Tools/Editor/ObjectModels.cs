using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Tools.Editor;

/// <summary>The game's own models of placed objects, built by the level templates and copied without any behaviour:
/// in the editor nothing walks, falls or goes off. Routes show as white marks on the floor.</summary>
public sealed class ObjectModels
{
    static readonly Material RouteMark = new("Route", Color.Hex("#FFFFFF")) { emissionColor = new Color(0.35f, 0.35f, 0.35f) };

    readonly LevelTemplates templates = new();

    /// <summary>A detached model of the object at its floor position.</summary>
    public SceneObject Build(PlacedObject placed)
    {
        var template = templates.Standard(new LevelLayout("editor", "model", new FloorLayout([placed])));
        var model = Mirror(template.transform, null);
        foreach (var point in EditorSession.Route(placed))
        {
            var mark = Primitive.Create(PrimitiveType.Cylinder, RouteMark, "Waypoint");
            mark.transform.SetParent(model.transform, false);
            mark.transform.localPosition = point with { Y = 0.03f };
            mark.transform.localScale = new Vector3(0.28f, 0.02f, 0.28f);
        }
        return model;
    }

    /// <summary>The drawn parts of a template tree, copied without any behaviour.</summary>
    static SceneObject Mirror(Transform source, Transform? parent)
    {
        var copy = new SceneObject(source.name);
        if (parent != null) copy.transform.SetParent(parent, false);
        copy.transform.localPosition = source.localPosition;
        copy.transform.localRotation = source.localRotation;
        copy.transform.localScale = source.localScale;
        if (source.GetComponent<MeshFilter>() is { sharedMesh: { } mesh } && source.GetComponent<MeshRenderer>() is { enabled: true } drawn)
        {
            copy.AddComponent<MeshFilter>().sharedMesh = mesh;
            copy.AddComponent<MeshRenderer>().sharedMaterial = drawn.sharedMaterial;
        }
        if (source.GetComponent<BlobShadow>() is { enabled: true } shadow)
        {
            var blob = copy.AddComponent<BlobShadow>();
            (blob.radius, blob.opacity, blob.offset) = (shadow.radius, shadow.opacity, shadow.offset);
        }
        foreach (var child in source.children)
            if (child.sceneObject.activeSelf) Mirror(child, copy.transform);
        return copy;
    }
}
