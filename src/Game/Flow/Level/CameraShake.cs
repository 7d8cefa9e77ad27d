/*
 * Runs on one countdown: a caller sets shakeDuration, and Update offsets the camera at random
 * until it is used up. Each offset starts from the stored resting spot, so the jitter cannot add
 * up to a drift. ContainerMovement starts no camera correction while isShake is set.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Jitters the camera around its resting spot while shake time is left, then puts it back exactly.</summary>
public class CameraShake : Component
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.0001f;
    public float decreaseFactor = 1;
    public bool isShake;
    public Vector3 originalPos;

    public bool IsShake => isShake;

    Transform Target => camTransform ??= transform;

    protected override void OnEnable() => originalPos = Target.localPosition;

    public void ShakeCamera(float duration) => shakeDuration = duration;

    protected override void Update()
    {
        if (shakeDuration > 0)
        {
            // Taken only on the first shaking frame; prolonging a running shake must not store a
            // jittered position as the resting spot.
            if (!isShake) originalPos = Target.localPosition;
            isShake = true;
            Target.localPosition = originalPos + GameRandom.insideUnitSphere * shakeAmount;
            shakeDuration -= GameTime.deltaTime * decreaseFactor;
        }
        else if (isShake)
        {
            shakeDuration = 0;
            Target.localPosition = originalPos;
            isShake = false;
        }
    }
}
