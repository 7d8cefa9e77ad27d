/*
 * Builds tweens that read and write one property of a transform through a getter and a setter that
 * capture it. Moves, scales and quaternion turns go through Tween.To, which picks the blending
 * from the value type; Euler turns construct the Tweener directly to choose it by RotateMode.
 * Punches and shakes instead combine a rest value with an offset, using Shifted or Turned.
 * Constructing a tween registers it with TweenRunner, so calling one of these methods is enough to
 * set it going, and SetTarget lets Tween.Kill and IsTweening find it by its transform.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tweens;

/// <summary>Tweens of a transform; each targets the transform, so destroying its object stops them.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Captures nothing, so one delegate serves every position and scale vibration.
    /// </summary>
    static readonly Func<Vector3, Vector3, Vector3> Shifted = (rest, offset) => rest + offset;
    /// <summary>
    /// The order of the product matters: with the offset on the right, the turn is about the rest
    /// rotation's own axes; swapped, it would be about the axes that rotation is measured in.
    /// </summary>
    static readonly Func<Quaternion, Vector3, Quaternion> Turned = (rest, euler) => rest * Rotation.Euler(euler);

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 position, float duration) =>
        Tween.To(() => t.position, v => t.position = v, position, duration).SetTarget(t);

    /// <summary>
    /// The end value is in the space of localPosition, not the world space MoveTo uses.
    /// </summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, localPosition, duration).SetTarget(t);

    /// <summary>Moves along one world axis only.</summary>
    public static Tweener<float> MoveX(this Transform t, float x, float duration) => MoveAxis(t, 0, x, duration);
    public static Tweener<float> MoveY(this Transform t, float y, float duration) => MoveAxis(t, 1, y, duration);
    public static Tweener<float> MoveZ(this Transform t, float z, float duration) => MoveAxis(t, 2, z, duration);

    /// <summary>
    /// Axis 0, 1 or 2 picks X, Y or Z. The setter reads the position afresh on each write and
    /// replaces one component, so MoveX and MoveY can run together on one transform: writing 5 to
    /// axis 1 of (1, 2, 3) leaves (1, 5, 3). Holding on to an earlier position would undo the other
    /// tween's steps.
    /// </summary>
    static Tweener<float> MoveAxis(Transform t, int axis, float value, float duration) =>
        Tween.To(() => t.position[axis], v => { var p = t.position; p[axis] = v; t.position = p; }, value, duration).SetTarget(t);

    /// <summary>
    /// Components blend separately, each from its own start, so proportions can change on the way:
    /// halfway in a linear blend from (1, 2, 1) to (2, 2, 2) the scale is (1.5, 2, 1.5).
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 localScale, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, localScale, duration).SetTarget(t);

    public static Tweener<Vector3> ScaleTo(this Transform t, float uniformScale, float duration) =>
        t.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Quaternion rotation, float duration) =>
        Tween.To(() => t.rotation, v => t.rotation = v, rotation, duration).SetTarget(t);

    /// <summary>
    /// A quaternion end cannot hold whole turns, and its TweenMath has no offsets for incremental
    /// loops; the Vector3 overload with FastBeyond360 covers both.
    /// </summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Quaternion localRotation, float duration) =>
        Tween.To(() => t.localRotation, v => t.localRotation = v, localRotation, duration).SetTarget(t);

    /// <summary>Turns to world Euler angles (degrees); <see cref="RotateMode.FastBeyond360"/> allows whole turns.</summary>
    public static Tweener<Vector3> RotateTo(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        new Tweener<Vector3>(() => t.eulerAngles, v => t.eulerAngles = v, eulerAngles, duration, EulerMath(mode)).SetTarget(t);

    /// <summary>
    /// Bypasses Tween.To because that pairs a Vector3 with plain component blending, which would
    /// ignore the mode.
    /// </summary>
    public static Tweener<Vector3> LocalRotateTo(this Transform t, Vector3 localEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        new Tweener<Vector3>(() => t.localEulerAngles, v => t.localEulerAngles = v, localEulerAngles, duration, EulerMath(mode)).SetTarget(t);

    /// <summary>
    /// From 350 to 10 degrees, ShortestEuler moves by +20 and ends on 370, the same angle as 10,
    /// while the plain vector blend moves by -340. A mode other than Fast gets the plain blend.
    /// </summary>
    static TweenMath<Vector3> EulerMath(RotateMode mode) => mode == RotateMode.Fast ? TweenMath.ShortestEuler : TweenMath.Vector3;

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs back to it.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween<Vector3>(() => t.localScale, v => t.localScale = v, Shifted, duration, punch, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Shifted adds the offset to the rest value of localPosition, so the punch is measured in that
    /// space.
    /// </summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween<Vector3>(() => t.localPosition, v => t.localPosition = v, Shifted, duration, punch, vibrato, elasticity).SetTarget(t);

    /// <summary>Kicks the local rotation by <paramref name="punch"/> Euler degrees about its own axes.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween<Quaternion>(() => t.localRotation, v => t.localRotation = v, Turned, duration, punch, vibrato, elasticity).SetTarget(t);

    /// <summary>Jolts the local position randomly (up to <paramref name="strength"/> per axis) and settles back.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween<Vector3>(() => t.localPosition, v => t.localPosition = v, Shifted, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>
    /// A call that leaves out the strength binds here, as the Vector3 overload requires one; the
    /// default then becomes (1, 1, 1).
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Jolts the local rotation randomly (up to <paramref name="strength"/> Euler degrees per axis).</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween<Quaternion>(() => t.localRotation, v => t.localRotation = v, Turned, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>
    /// The single strength is in degrees and applies to each Euler axis, so the default becomes
    /// (90, 90, 90) before Turned converts the offsets to rotations.
    /// </summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);
}
