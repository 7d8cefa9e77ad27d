using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Turns the object by a random quarter, half or three-quarter turn about each of its axes, so that
/// repeated props do not all look the same way.</summary>
public class RandomRotate : Component
{
    protected override void OnEnable()
    {
        int a = GameRandom.Range(1, 4), b = GameRandom.Range(1, 4), c = GameRandom.Range(1, 4);
        transform.Rotate(new System.Numerics.Vector3(b * 90, a * 90, c * 90));
    }
}
