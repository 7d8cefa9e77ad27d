using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The turntable under a 3D preview: turns the object about the world's vertical while <see cref="rotate"/> is set.</summary>
public class ShopItemRotate : Component
{
    public float rotateSpeed = 1;
    public bool roteteClockwise = true;
    public bool rotate = true;

    protected override void Update()
    {
        if (!rotate) return;
        float y = transform.eulerAngles.Y;
        float step = rotateSpeed * GameTime.deltaTime;
        transform.rotation = Rotation.Euler(0, roteteClockwise ? y - step : y + step, 0);
    }
}
