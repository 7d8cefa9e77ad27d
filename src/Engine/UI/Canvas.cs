namespace OrbitBlast.Engine.UI;

/// <summary>The root of an interface tree, drawn over the whole screen after the 3D view. Canvases draw and
/// take pointer input in <see cref="sortingOrder"/> (higher on top); inside a canvas later siblings are on top.
/// A canvas below another canvas is part of the outer one.</summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> live = new();

    public int sortingOrder;
    /// <summary>Screen pixels per canvas unit; a <see cref="CanvasScaler"/> on the same object sets it.</summary>
    public float scaleFactor = 1;

    public RectTransform rectTransform => UIObject.RectOf(this);

    /// <summary>Every canvas that is enabled on an active object, of any scene.</summary>
    internal static IReadOnlyList<Canvas> enabledCanvases => live;

    protected override void Awake() => UIObject.RectOf(this);
    protected override void OnEnable() => live.Add(this);
    protected override void OnDisable() => live.Remove(this);

    [ResetStatics]
    static void ForgetAll() => live.Clear();

    /// <summary>The outermost canvas above or on <paramref name="t"/>, or null.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.parent)
            if (p.sceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
