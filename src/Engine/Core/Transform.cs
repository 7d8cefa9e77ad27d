/*
 * Keeps an object's place in the hierarchy and turns its local position, rotation and scale into
 * world values. The local values and the parent link are the stored truth; setters for world
 * values convert into the parent's space and write the local ones. Such a write calls MarkDirty,
 * which flags this transform and its descendants, and the next read of a world matrix, position or
 * rotation runs Refresh, which brings the ancestors up to date first. SetParent keeps the parent
 * link, the parent's childList and the scene's root list in step.
 */
using System.Numerics;

namespace OrbitBlast.Engine;

public enum Space { World, Self }

/// <summary>Placement of an object relative to its parent. World values are cached and recomputed when
/// this transform or an ancestor changes.</summary>
public class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    [NonCopied] Transform? parentTransform;
    /// <summary>
    /// Mirrors the children's parentTransform links, so both sides must change together; the order
    /// here is the sibling order.
    /// </summary>
    [NonCopied] internal readonly List<Transform> childList = new();

    [NonCopied] Matrix4x4 worldMatrix = Matrix4x4.Identity;
    [NonCopied] Matrix4x4 inverseWorld = Matrix4x4.Identity;
    /// <summary>
    /// Kept apart from worldMatrix, because scale and skew in the matrix would make the rotation
    /// hard to read back.
    /// </summary>
    [NonCopied] Quaternion worldRot = Quaternion.Identity;
    [NonCopied] bool worldDirty = true, inverseDirty = true;
    [NonCopied] int changeVersion;

    public override Transform transform => this;

    /// <summary>Changes whenever this transform's world placement may have changed.</summary>
    public int version => changeVersion;

    // ---------- hierarchy ----------

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get { var t = this; while (t.parentTransform != null) t = t.parentTransform; return t; }
    }

    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    /// <summary>
    /// Hands out the live list, so reparenting a child while looping over it breaks the loop;
    /// DetachChildren loops over a copy for that reason.
    /// </summary>
    public IReadOnlyList<Transform> children => childList;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at newParent itself, so a transform cannot become its own parent either.
        // It runs before anything changes; a cycle would keep loops such as the one in root
        // running for ever.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        Vector3 wp = default, ws = default; Quaternion wr = default;
        // World values must be read while the old parent is still linked, since they are worked
        // out through it.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var oldScene = owner.scene;
        if (parentTransform != null) parentTransform.childList.Remove(this);
        else oldScene?.RemoveRoot(owner);
        parentTransform = newParent;
        Scene? newScene;
        if (newParent != null)
        {
            newParent.childList.Add(this);
            newScene = newParent.owner.scene;
        }
        else
        {
            newScene = oldScene;
            newScene?.AddRootEntry(owner);
        }
        if (newScene != owner.scene) owner.SetSceneRecursive(newScene);
        // Must follow the relinking and precede the setters below, so that no world value worked
        // out through the old parent is used again.
        MarkDirty();
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            // Divides per axis: world scale 2 under a parent of scale 4 becomes local scale 0.5.
            var ps = parentTransform?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        owner.UpdateLiveState();
    }

    /// <summary>
    /// A parent axis scaled to almost nothing cannot be divided out, so the world scale is then
    /// taken over as the local one.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    internal void DetachFromParentForDestroy()
    {
        parentTransform?.childList.Remove(this);
        parentTransform = null;
    }

    public void DetachChildren()
    {
        foreach (var c in childList.ToArray()) c.SetParent(null, true);
    }

    public int GetSiblingIndex() => parentTransform?.childList.IndexOf(this) ?? owner.scene?.RootIndex(owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) { owner.scene?.MoveRoot(owner, index); return; }
        var list = parentTransform.childList;
        list.Remove(this);
        // The index counts positions after the removal. Moving A last in [A, B, C] leaves [B, C],
        // clamps int.MaxValue to 2 and appends, giving [B, C, A].
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names "a/b/c" below this transform.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            // The first child of that name wins and there is no going back: with two children "a",
            // of which only the second holds "b", "a/b" gives null.
            foreach (var c in t.childList)
                if (c.owner.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    // ---------- local values ----------

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on the way in, so that many small turns do not let the length drift and distort
    /// the matrix.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Rotation.ToEuler(localRot); set => localRotation = Rotation.Euler(value); }

    // ---------- world values ----------

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return worldMatrix; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                // A world matrix with a zero scale has no inverse; identity is used then, and
                // points pass through unchanged.
                if (!Matrix4x4.Invert(worldMatrix, out inverseWorld)) inverseWorld = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return inverseWorld;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        // Under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores the
        // local position (2, 0, 0).
        set => localPosition = parentTransform == null ? value : Vector3.Transform(value, parentTransform.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    /// <summary>World scale, ignoring the skew that rotated, unevenly scaled parents would add.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Rotation.LookRotation(value); }
    /// <summary>
    /// The setter builds the whole rotation from the given direction alone, so any earlier twist
    /// about that axis is lost.
    /// </summary>
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = Rotation.FromToRotation(Vector3.UnitY, value); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = Rotation.FromToRotation(Vector3.UnitX, value); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    // ---------- operations ----------

    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.position, worldUp);

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => ApplyRotation(Rotation.Euler(eulerDegrees), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => ApplyRotation(Rotation.AngleAxis(degrees, axis), space);

    void ApplyRotation(Quaternion q, Space space)
    {
        // The right-hand factor acts first: q on the right turns about the object's own axes, q on
        // the left about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        // Turns the offset from the point: (3, 0, 0) turned 180 degrees about the Y axis through
        // (1, 0, 0) has offset (2, 0, 0), which becomes (-2, 0, 0), so it lands at (-1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void Translate(Vector3 v, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(v) : v;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies scale and rotation but no translation. With a uniform scale of 2 a unit vector comes
    /// out 2 long, while TransformDirection, which only rotates, leaves it at 1.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---------- cache ----------

    // A dirty transform always has dirty descendants, so marking can stop at the first dirty one.
    void MarkDirty()
    {
        // Counted even when already dirty, but the early return then leaves the descendants'
        // versions alone; they rise with this transform's changes again once its world values have
        // been refreshed.
        changeVersion++;
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        foreach (var c in childList) c.MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot);
        local.Translation = localPos;
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so a clean transform has
            // clean ancestors. MarkDirty's early stop depends on that. Vectors are rows here, so
            // the local matrix goes on the left.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
    }

    /// <summary>Copies the local placement of a template's transform onto its copy.</summary>
    internal void CopyLocalFrom(Transform source)
    {
        // Writes the fields directly, so the three values cost one MarkDirty, and the copy keeps
        // its own parent.
        localPos = source.localPos; localRot = source.localRot; localScl = source.localScl;
        MarkDirty();
    }
}
