using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Drifts around its starting place on three out-of-step waves, so neighbours never float in step.</summary>
public class FloatingBehaviour : Component
{
    public float amplitude = 0.007f;
    public float p1, p2;
    public Vector3 defaultPos;

    protected override void Awake()
    {
        defaultPos = transform.localPosition;
        p1 = GameRandom.Range(0.5f, 1.5f) * 7.1f;
        p2 = GameRandom.Range(0.5f, 1.5f) * 3.9f;
    }

    protected override void Update()
    {
        float t = GameTime.time;
        transform.localPosition = defaultPos + amplitude * new Vector3(MathF.Sin(t * p1), MathF.Sin(t * p2), MathF.Cos(t));
    }
}
