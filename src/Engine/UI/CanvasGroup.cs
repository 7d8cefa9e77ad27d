namespace OrbitBlast.Engine.UI;

/// <summary>Fades and gates a whole subtree. Groups nest: alphas multiply and the flags must all hold,
/// up to a group that ignores its parents.</summary>
public sealed class CanvasGroup : Component
{
    float alphaValue = 1;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha { get => alphaValue; set => alphaValue = Math.Clamp(value, 0f, 1f); }

    /// <summary>The combined effect of every enabled group on and above <paramref name="t"/>.</summary>
    public static GroupState Combined(Transform t)
    {
        var state = GroupState.Open;
        for (var p = t; p != null; p = p.parent)
        {
            var stop = false;
            foreach (var c in p.sceneObject.components)
                if (c is CanvasGroup g && g.enabled && !g.isDestroyed)
                {
                    state = state.Inside(g);
                    stop |= g.ignoreParentGroups;
                }
            if (stop) break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above an element allow: its alpha multiplier, whether it can be used and
/// whether it catches the pointer.</summary>
public readonly record struct GroupState(float alpha, bool interactable, bool blocksRaycasts)
{
    public static readonly GroupState Open = new(1, true, true);

    public GroupState Inside(CanvasGroup g) =>
        new(alpha * g.alpha, interactable && g.interactable, blocksRaycasts && g.blocksRaycasts);
}
