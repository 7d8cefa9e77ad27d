using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.UI;

/// <summary>Builds small interface scenes on the headless harness (540 × 960 screen).</summary>
static class UIFixture
{
    /// <summary>A root canvas; without a reference size one canvas unit is one screen pixel.</summary>
    public static Canvas AddCanvas(Scene scene, string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null, float match = 0.5f)
    {
        var o = RectTransform.NewObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (referenceResolution is { } reference)
        {
            var scaler = o.AddComponent<CanvasScaler>();
            scaler.referenceResolution = reference;
            scaler.matchWidthOrHeight = match;
        }
        scene.AddRoot(o);
        return canvas;
    }

    /// <summary>A panel centred on <paramref name="centre"/> (canvas units from the lower-left corner).</summary>
    public static RectTransform AddPanel(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var o = RectTransform.NewObject(name, parent);
        var r = (RectTransform)o.transform;
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.sizeDelta = size;
        r.anchoredPosition = centre;
        return r;
    }

    /// <summary>A button with an image that counts its clicks in <paramref name="clicks"/> under its name.</summary>
    public static Button AddButton(Transform parent, string name, Vector2 centre, Vector2 size, List<string> clicks)
    {
        var r = AddPanel(parent, name, centre, size);
        r.sceneObject.AddComponent<Image>();
        var b = r.sceneObject.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
