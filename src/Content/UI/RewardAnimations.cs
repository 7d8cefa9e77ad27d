/*
 * Builds three animator controllers in code, each on its first read and then shared, because each
 * sits in a Lazy. Each base layer gets an "Idle" state and one state that plays a clip of curves.
 * The box and prize controllers declare no trigger or transition, while the victory one enters its
 * clip through a trigger.
 */
using OrbitBlast.Engine.Animation;

namespace OrbitBlast.Content;

/// <summary>The reward windows' animations: a box shaking open, the chest prize leaving, the victory panel's
/// fill box revealing its gift.</summary>
static class RewardAnimations
{
    static readonly Lazy<AnimatorController> box = new(() =>
    {
        var c = new AnimatorController("Chest box");
        c.baseLayer.AddState("Idle");
        var shake = new AnimationClip("Unlock_box", 0.45f);
        shake.SetCurve("", AnimatedProperty.EulerZ, AnimationCurve.Smooth((0, 0), (0.08f, 12), (0.16f, -12), (0.24f, 8), (0.32f, -4), (0.45f, 0)));
        // Adds scale curves to the clip that already turns the box: the size peaks at 0.3 s, amid
        // the last swings, and both motions settle at 0.45 s, the clip's length.
        Pop(shake, "", 0.3f, 0.45f);
        c.baseLayer.AddState("Unlock_box", shake);
        return c;
    });

    static readonly Lazy<AnimatorController> prizeOut = new(() =>
    {
        var c = new AnimatorController("Top prize");
        c.baseLayer.AddState("Idle");
        var shrink = new AnimationClip("Top_prize_out", 0.3f);
        // Ends at scale 0, and no other state here sets the scale back to 1.
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            shrink.SetCurve("", axis, AnimationCurve.EaseInOut(0, 1, 0.3f, 0));
        c.baseLayer.AddState("Top_prize_out", shrink);
        return c;
    });

    /// <summary>The victory panel: the gift pops up over the card and shows its prize as it opens.</summary>
    static readonly Lazy<AnimatorController> victory = new(() =>
    {
        var c = new AnimatorController("Victory").AddTrigger("WinPrize");
        c.baseLayer.AddState("Idle");
        var reveal = new AnimationClip("WinPrize", 0.6f);
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            reveal.SetCurve("Card/Prize", axis, AnimationCurve.Smooth((0, 0.2f), (0.35f, 1.12f), (0.6f, 1)));
        // Fires while the prize is still growing towards its peak at 0.35 s, so the change happens
        // during the movement.
        reveal.AddEvent(0.2f, "ShowFillBoxNewPrize");
        var state = c.baseLayer.AddState("WinPrize", reveal);
        c.baseLayer.AddTransition(null, state).WhenTrigger("WinPrize");
        return c;
    });

    public static AnimatorController Box => box.Value;
    public static AnimatorController PrizeOut => prizeOut.Value;
    public static AnimatorController Victory => victory.Value;

    /// <summary>
    /// The swell starts at time 0, and from is the moment of its peak, so it must lie between 0 and
    /// to for the keys to stay in order.
    /// </summary>
    static void Pop(AnimationClip clip, string path, float from, float to)
    {
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            clip.SetCurve(path, axis, AnimationCurve.Smooth((0, 1), (from, 1.15f), (to, 1)));
    }
}
