/*
 * Overwrites the model's local angles each frame with its waking pose plus three waves, whose
 * rates are drawn in Awake and whose phase grows with summed frame time.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A restless wobble of a rocket model: three sine rates drawn per rocket, so no two wobble alike.</summary>
public class RocketAnimBeh : Component
{
    public float amplitude = 15f;
    public float freq = 1f;
    public float p1, p2, p3;
    public Vector3 defaultEuler;
    public float lifeTime;

    protected override void Awake()
    {
        DrawRates();
        defaultEuler = transform.localEulerAngles;
    }

    protected override void Update()
    {
        lifeTime += GameTime.deltaTime;
        float l = lifeTime;
        // At amplitude 15, X and Y swing 15 degrees either way and Z 75; the cosine makes Z start
        // at its full +75.
        transform.localEulerAngles = defaultEuler + amplitude * new Vector3(MathF.Sin(l * p1), MathF.Sin(l * p2), 5 * MathF.Cos(l * p3));
    }

    public void DebugRestartAnim()
    {
        DrawRates();
        lifeTime = 0;
    }

    void DrawRates()
    {
        // Rates are in radians per second, here 3.55 to 10.65 at freq 1; a changed freq counts
        // only from the next draw.
        p1 = GameRandom.Range(0.5f, 1.5f) * 7.1f * freq;
        p2 = GameRandom.Range(0.5f, 1.5f) * 3.9f * freq;
        p3 = GameRandom.Range(0.5f, 1.5f) * freq;
    }
}
