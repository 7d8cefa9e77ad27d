namespace OrbitBlast.Engine.Tweens;

/// <summary>How a rotation tween gets to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way (angles past 180 degrees wrap round).</summary>
    Fast,
    /// <summary>Each Euler angle moves literally, so 0 to 360 is one full turn.</summary>
    FastBeyond360,
}
