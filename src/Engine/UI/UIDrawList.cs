using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>One graphic to draw, back to front. <see cref="color"/> is final: the graphic's colour times its
/// widget's state tint, with the alpha of the canvas groups above multiplied in. <see cref="groupAlpha"/> is
/// that alpha alone: a shadow or outline draws with its colour's alpha times <c>color.a</c> when it uses the
/// graphic's alpha, else times <see cref="groupAlpha"/>.</summary>
public readonly record struct UIDrawItem(Graphic graphic, Canvas canvas, Color color, float groupAlpha, bool blocksRaycasts);

/// <summary>Lays out every canvas of a scene for the current screen and lists what they draw, in the order
/// they draw it: canvases by sorting order (ties in scene order), inside a canvas parents before children
/// and earlier siblings before later ones. The pointer hits the same list from the end, so what is drawn on
/// top takes the press.</summary>
public static class UIDrawList
{
    static readonly List<UIDrawItem> items = new();
    static readonly List<(Canvas canvas, List<int> path)> canvases = new();
    static readonly List<(Selectable widget, GroupState state)> tinters = new();
    static readonly Dictionary<Graphic, int> itemOf = new();

    /// <summary>Updates scalers, canvas rects and layout groups, then returns the draw list (reused: valid
    /// until the next call).</summary>
    public static IReadOnlyList<UIDrawItem> Build(Scene scene)
    {
        items.Clear();
        tinters.Clear();
        itemOf.Clear();
        FindCanvases(scene);
        var screen = new Vector2(Screen.width, Screen.height);
        foreach (var (canvas, _) in canvases)
        {
            if (canvas.GetComponent<CanvasScaler>() is { enabled: true } scaler)
                canvas.scaleFactor = scaler.ScaleFactorFor(screen.X, screen.Y);
            canvas.rectTransform.DriveAsScreen(screen, canvas.scaleFactor);
            Arrange(canvas.transform);
            var above = canvas.transform.parent is { } p ? CanvasGroup.Combined(p) : GroupState.Open;
            Collect(canvas, canvas.transform, above);
        }
        foreach (var (widget, state) in tinters)
            if (widget.targetGraphic is { } g && itemOf.TryGetValue(g, out int i))
                items[i] = items[i] with { color = items[i].color * widget.TintIn(state) };
        return items;
    }

    static void FindCanvases(Scene scene)
    {
        canvases.Clear();
        foreach (var c in Canvas.enabledCanvases)
            if (c.sceneObject.scene == scene && Canvas.RootOf(c.transform) == c) canvases.Add((c, HierarchyPath(c.transform)));
        canvases.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder
            ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder)
            : ComparePaths(a.path, b.path));
    }

    // Sibling indices from the scene root down: comparing them gives the scene order.
    static List<int> HierarchyPath(Transform t)
    {
        var path = new List<int>();
        for (var p = t; p != null; p = p.parent) path.Insert(0, p.GetSiblingIndex());
        return path;
    }

    static int ComparePaths(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

    // Parents first, so each group places children whose parent already has its final size.
    static void Arrange(Transform t)
    {
        var components = t.sceneObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { enabled: true } g) g.Arrange();
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].sceneObject.activeSelf) Arrange(children[i]);
    }

    static void Collect(Canvas canvas, Transform t, GroupState state)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) return;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { enabled: true } g)
                state = (g.ignoreParentGroups ? GroupState.Open : state).Inside(g);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.isDestroyed) continue;
            if (c is Graphic graphic)
            {
                itemOf[graphic] = items.Count;
                items.Add(new UIDrawItem(graphic, canvas, graphic.color * new Color(1, 1, 1, state.alpha), state.alpha, state.blocksRaycasts));
            }
            else if (c is Selectable s) tinters.Add((s, state));
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(canvas, children[i], state);
    }

    /// <summary>The topmost graphic of the last built list under a screen point that catches the pointer.</summary>
    internal static Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var g = item.graphic;
            if (g.raycastTarget && item.blocksRaycasts && g.isActiveAndEnabled && g.rectTransform.PlacedContains(screenPoint))
                return g;
        }
        return null;
    }
}
