namespace OrbitBlast.Engine.Effects;

/// <summary>A number drawn anew for each particle between <see cref="min"/> and <see cref="max"/> (equal for a constant).</summary>
public readonly record struct ValueRange(float min, float max)
{
    public static implicit operator ValueRange(float constant) => new(constant, constant);
    public float Pick(Random random) => min == max ? min : min + (float)random.NextDouble() * (max - min);
}
