using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>Space kept free inside a layout group's rect, in canvas units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;

    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
}

/// <summary>Places the active children of its object each frame before drawing; the children keep their sizes
/// (a grid gives them its cell size). The block of children sits in the padded rect by <see cref="childAlignment"/>.
/// Children are pinned to the group's upper-left corner.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => UIObject.RectOf(this);

    internal abstract void Arrange();

    protected List<RectTransform> ActiveChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in transform.children)
            if (c is RectTransform r && c.sceneObject.activeSelf) list.Add(r);
        return list;
    }

    /// <summary>The padded area and where a block of the given size starts in it (its upper-left corner),
    /// in the group's local space.</summary>
    protected (Rect area, Vector2 blockTopLeft) Block(Vector2 blockSize)
    {
        var r = rectTransform.rect;
        var area = Rect.MinMaxRect(r.xMin + padding.left, r.yMin + padding.bottom, r.xMax - padding.right, r.yMax - padding.top);
        var align = Alignment(childAlignment);
        var spare = area.size - blockSize;
        return (area, new Vector2(area.xMin + spare.X * align.X, area.yMax - spare.Y * align.Y));
    }

    /// <summary>Horizontal fraction (0 left .. 1 right) and vertical fraction (0 top .. 1 bottom) of an anchor.</summary>
    protected static Vector2 Alignment(TextAnchor a) => new((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);

    /// <summary>Puts a child's upper-left corner at a point of the group's local space, at the given size.</summary>
    protected void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        var r = rectTransform.rect;
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = size;
        var pivotPoint = topLeft + new Vector2(size.X * child.pivot.X, -size.Y * (1 - child.pivot.Y));
        child.anchoredPosition = pivotPoint - new Vector2(r.xMin, r.yMax);
    }
}

/// <summary>A row (horizontal) or a column (vertical, top down) of children, <see cref="spacing"/> apart.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    protected abstract bool vertical { get; }

    internal override void Arrange()
    {
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var sizes = children.Select(c => c.rect.size).ToList();
        float along = sizes.Sum(s => vertical ? s.Y : s.X) + spacing * (children.Count - 1);
        float across = sizes.Max(s => vertical ? s.X : s.Y);
        var (area, start) = Block(vertical ? new Vector2(across, along) : new Vector2(along, across));
        var align = Alignment(childAlignment);
        float cursor = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var s = sizes[i];
            var topLeft = vertical
                ? new Vector2(area.xMin + (area.width - s.X) * align.X, start.Y - cursor)
                : new Vector2(start.X + cursor, area.yMax - (area.height - s.Y) * align.Y);
            Place(children[i], topLeft, s);
            cursor += (vertical ? s.Y : s.X) + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => true;
}

/// <summary>Cells of <see cref="cellSize"/> filled row by row from the upper left; <see cref="constraintCount"/>
/// columns, or as many as fit the padded width when it is 0.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int constraintCount;

    internal override void Arrange()
    {
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var r = rectTransform.rect;
        float width = r.width - padding.left - padding.right;
        int columns = constraintCount > 0 ? constraintCount
            : Math.Max(1, (int)MathF.Floor((width + spacing.X) / (cellSize.X + spacing.X)));
        columns = Math.Min(columns, children.Count);
        int rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var (_, start) = Block(block);
        for (int i = 0; i < children.Count; i++)
        {
            var step = new Vector2(i % columns * (cellSize.X + spacing.X), -(i / columns) * (cellSize.Y + spacing.Y));
            Place(children[i], start + step, cellSize);
        }
    }
}
