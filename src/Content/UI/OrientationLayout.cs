/*
 * Keeps two placements for each registered element and switches them all together when the
 * screen's shape changes. Builders fill the list through Add, enabling the component applies it,
 * and LateUpdate applies it again only when the shape differs from the last one applied.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Content;

/// <summary>Places interface elements one way on a portrait screen and another on a landscape one (the merge
/// screen's buttons move to the sides, beside its board).</summary>
public sealed class OrientationLayout : Component
{
    public sealed class Placement
    {
        public RectTransform target = null!;
        public Vector2 portraitAnchor, portraitPosition, landscapeAnchor, landscapePosition;
    }

    public List<Placement> placements = new();

    /// <summary>
    /// The shape last applied; null before the first time, which differs from both true and false
    /// and so forces a first pass.
    /// </summary>
    [NonCopied] bool? landscape;

    /// <summary>
    /// A square screen counts as portrait, as the width must be strictly greater.
    /// </summary>
    public static bool IsLandscape => Screen.width > Screen.height;

    /// <summary>
    /// Only records the entry; the element stays where it is until the next Apply.
    /// </summary>
    public void Add(SceneObject o, Vector2 portraitAnchor, Vector2 portraitPosition, Vector2 landscapeAnchor, Vector2 landscapePosition) =>
        placements.Add(new Placement
        {
            target = (RectTransform)o.transform,
            portraitAnchor = portraitAnchor,
            portraitPosition = portraitPosition,
            landscapeAnchor = landscapeAnchor,
            landscapePosition = landscapePosition,
        });

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        if (landscape != IsLandscape) Apply();
    }

    void Apply()
    {
        landscape = IsLandscape;
        foreach (var p in placements)
        {
            // Both anchors go to one point, so the element does not stretch with its parent. Its
            // size and pivot stay as the builder set them.
            p.target.anchorMin = p.target.anchorMax = landscape == true ? p.landscapeAnchor : p.portraitAnchor;
            p.target.anchoredPosition = landscape == true ? p.landscapePosition : p.portraitPosition;
        }
    }
}
