using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Spins an icon about the screen axis (the loading spinner).</summary>
public class RotateUI : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 1;
    public bool roteteClockwise = true;
    public bool rotate = true;

    protected override void Update()
    {
        if (!rotate) return;
        float step = rotateSpeed * GameTime.deltaTime;
        float angle = transform.eulerAngles.Z + (roteteClockwise ? -step : step);
        transform.rotation = Rotation.Euler(0, 0, angle);
    }
}
