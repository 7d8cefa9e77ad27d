using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>The transform of an interface element: a rectangle placed by anchors in its parent's rectangle.
/// The anchors are fractions of the parent's rectangle (0,0 lower-left .. 1,1 upper-right); the pivot is the
/// fraction of this rectangle that <see cref="anchoredPosition"/> places, measured from the point between
/// the anchors given by the pivot. Units are canvas units: screen pixels divided by the canvas scale.
/// The plain transform's local position is kept in step: setting it (or the world position) moves
/// <see cref="anchoredPosition"/> along, and resizing a parent moves the children with their anchors.</summary>
public class RectTransform : Transform
{
    Vector2 anchorMinValue = new(0.5f, 0.5f), anchorMaxValue = new(0.5f, 0.5f), pivotValue = new(0.5f, 0.5f);
    Vector2 sizeDeltaValue = new(100, 100);
    Vector2 anchoredPos;
    // The local x/y this rect last wrote; a different local position means someone moved the transform itself.
    Vector2 writtenLocal;

    /// <summary>A new object carrying a rect transform, placed under <paramref name="parent"/> when given.</summary>
    public static SceneObject NewObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, new RectTransform());
        if (parent != null) o.transform.SetParent(parent, false);
        return o;
    }

    public Vector2 anchorMin { get => anchorMinValue; set => Change(ref anchorMinValue, value); }
    public Vector2 anchorMax { get => anchorMaxValue; set => Change(ref anchorMaxValue, value); }
    public Vector2 pivot { get => pivotValue; set => Change(ref pivotValue, value); }
    public Vector2 sizeDelta { get => sizeDeltaValue; set => Change(ref sizeDeltaValue, value); }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredPos; }
        set { Sync(); anchoredPos = value; WriteLocal(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var shift = value - offsetMin;
            sizeDelta = sizeDeltaValue - shift;
            anchoredPosition += shift * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var shift = value - offsetMax;
            sizeDelta = sizeDeltaValue + shift;
            anchoredPosition += shift * pivotValue;
        }
    }

    /// <summary>This rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = ParentRect().size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            return new Rect(-pivotValue * size, size);
        }
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: lower-left, upper-left, upper-right,
    /// lower-right. On a screen canvas world units are screen pixels (origin bottom-left).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        (corners[0], corners[1], corners[2], corners[3]) = WorldCorners();
    }

    internal (Vector3 lowerLeft, Vector3 upperLeft, Vector3 upperRight, Vector3 lowerRight) WorldCorners()
    {
        SyncChain();
        return PlacedCorners();
    }

    // The corners as the transforms stand, for callers that have just brought the tree in step.
    (Vector3 lowerLeft, Vector3 upperLeft, Vector3 upperRight, Vector3 lowerRight) PlacedCorners()
    {
        var r = rect;
        var m = localToWorldMatrix;
        return (Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m), Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
                Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m), Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m));
    }

    /// <summary>The screen-pixel box around this element (its bounds if rotated).</summary>
    public Rect GetScreenRect()
    {
        var (a, b, c, d) = WorldCorners();
        return Rect.MinMaxRect(Min(a.X, b.X, c.X, d.X), Min(a.Y, b.Y, c.Y, d.Y), Max(a.X, b.X, c.X, d.X), Max(a.Y, b.Y, c.Y, d.Y));
    }

    static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    /// <summary>The point of this rectangle under a screen point, in local units (pivot at the origin);
    /// false when the element has no area on screen (scaled to zero, say).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        SyncChain();
        return PlacedPointToLocal(screenPoint, out local);
    }

    bool PlacedPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var (ll, ul, _, lr) = PlacedCorners();
        var origin = new Vector2(ll.X, ll.Y);
        var u = new Vector2(lr.X, lr.Y) - origin;   // along the width
        var v = new Vector2(ul.X, ul.Y) - origin;   // along the height
        float det = u.X * v.Y - u.Y * v.X;
        local = default;
        if (MathF.Abs(det) < 1e-6f) return false;
        var d = screenPoint - origin;
        var r = rect;
        local = r.min + new Vector2((d.X * v.Y - d.Y * v.X) / det, (u.X * d.Y - u.Y * d.X) / det) * r.size;
        return true;
    }

    /// <summary>Whether the screen point lies on this element, scale and rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncChain();
        return PlacedContains(screenPoint);
    }

    /// <summary><see cref="ContainsScreenPoint"/> for a tree the draw list has just laid out.</summary>
    internal bool PlacedContains(Vector2 screenPoint)
    {
        if (!PlacedPointToLocal(screenPoint, out var local)) return false;
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    // ---------- keeping the local position in step ----------

    void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        WriteLocal();
        SyncChildren(this);
    }

    Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    // Where the anchors put the pivot when anchoredPosition is zero, in the parent's local space.
    Vector2 AnchorReference()
    {
        var pr = ParentRect();
        return pr.min + pr.size * Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue);
    }

    /// <summary>Takes over a local position set from outside, then places the pivot for the current parent.</summary>
    internal void Sync()
    {
        var lp = localPosition;
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
            anchoredPos = new Vector2(lp.X, lp.Y) - AnchorReference();
        WriteLocal();
    }

    void WriteLocal()
    {
        var target = AnchorReference() + anchoredPos;
        var lp = localPosition;
        if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target, lp.Z);
        writtenLocal = target;
    }

    // Ancestors first: a parent's placement feeds the world matrix read below it.
    void SyncChain()
    {
        if (parent is RectTransform p) p.SyncChain();
        Sync();
    }

    internal static void SyncChildren(Transform t, bool shownOnly = false)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rc && (!shownOnly || rc.sceneObject.activeSelf))
            {
                rc.Sync();
                SyncChildren(rc, shownOnly);
            }
    }

    /// <summary>Places a subtree that has just been shown: the screen-wide pass skips hidden ones.</summary>
    internal void SyncShown()
    {
        SyncChain();
        SyncChildren(this, shownOnly: true);
    }

    /// <summary>Places a root canvas over the whole screen at the given scale.</summary>
    internal void DriveAsScreen(Vector2 screenSize, float scale)
    {
        anchorMinValue = anchorMaxValue = Vector2.Zero;
        pivotValue = new Vector2(0.5f, 0.5f);
        sizeDeltaValue = screenSize / scale;
        var parentScale = parent?.lossyScale ?? Vector3.One;
        var wantScale = new Vector3(scale) / parentScale;
        if (localScale != wantScale) localScale = wantScale;
        if (rotation != Quaternion.Identity) rotation = Quaternion.Identity;
        var centre = new Vector3(screenSize / 2, 0);
        if (position != centre) position = centre;
        Sync();
        // Hidden windows are placed when they show (SceneObject.SetActive): most of a game's rects are in them.
        SyncChildren(this, shownOnly: true);
    }
}
