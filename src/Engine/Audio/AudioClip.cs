/*
 * Pairs a block of samples with its playback rate, from which the playing time follows.
 */
namespace OrbitBlast.Engine.Audio;

/// <summary>Mono PCM samples in −1..1 at <see cref="frequency"/> samples per second.</summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': {frequency} samples per second");
        this.name = name; this.samples = samples; this.frequency = frequency;
    }

    /// <summary>
    /// In seconds: 22050 samples at 44100 per second last 0.5; the constructor's check keeps the
    /// divisor above zero.
    /// </summary>
    public float length => samples.Length / (float)frequency;
    public override string ToString() => name;
}
