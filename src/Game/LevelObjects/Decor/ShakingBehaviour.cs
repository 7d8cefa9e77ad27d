using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Jitters around its starting place by up to <see cref="shakeAmount"/>.</summary>
public class ShakingBehaviour : Component
{
    public float shakeAmount = 0.0001f;
    public Vector3 startPosition;

    protected override void Awake() => startPosition = transform.localPosition;

    protected override void Update() => transform.localPosition = startPosition + GameRandom.insideUnitSphere * shakeAmount;
}
