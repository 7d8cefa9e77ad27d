using OrbitBlast.Engine.Audio;

namespace OrbitBlast.Content;

/// <summary>The game's sound effects, synthesised: no sample files to ship. Each call makes the same samples.</summary>
public static class SoundSynth
{
    const int Rate = AudioClip.DefaultFrequency;

    /// <summary>A cannon shot: a falling tone with a puff of noise.</summary>
    public static AudioClip Shot() => Make("shot", 0.28f, 11, (t, noise) =>
    {
        float tone = MathF.Sin(2 * MathF.PI * (620 * t - 900 * t * t));
        return (0.55f * tone + 0.45f * noise) * Envelope(t, 0.004f, 0.09f);
    });

    /// <summary>A blast; <paramref name="variant"/> 1 or 2 gives two different ones.</summary>
    public static AudioClip Explosion(int variant)
    {
        float rumble = variant == 2 ? 48f : 62f, decay = variant == 2 ? 0.42f : 0.3f;
        float smooth = 0;
        return Make("explosion_" + variant, 1.1f, 100 + variant, (t, noise) =>
        {
            smooth += (noise - smooth) * (0.08f + 0.25f * MathF.Exp(-t * 12));
            float thump = MathF.Sin(2 * MathF.PI * rumble * t * (1 - 0.4f * t)) * MathF.Exp(-t * 6);
            return (1.4f * smooth + 0.6f * thump) * Envelope(t, 0.003f, decay);
        });
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static AudioClip Click() => Make("click", 0.06f, 3, (t, noise) =>
        (0.8f * MathF.Sin(2 * MathF.PI * 1400 * t) + 0.2f * noise) * Envelope(t, 0.001f, 0.012f));

    /// <summary>A bright two-note chime for coins.</summary>
    public static AudioClip Coin() => Make("coin", 0.45f, 5, (t, _) =>
    {
        float f = t < 0.07f ? 987.8f : 1318.5f;
        float note = MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 2 * f * t);
        return 0.6f * note * Envelope(t < 0.07f ? t : t - 0.07f, 0.002f, 0.12f);
    });

    /// <summary>Rises over <paramref name="attack"/> seconds, then decays by e every <paramref name="decay"/> seconds.</summary>
    static float Envelope(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    static AudioClip Make(string name, float seconds, int seed, Func<float, float, float> sample)
    {
        var random = new Random(seed);
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++)
            data[i] = Math.Clamp(sample(i / (float)Rate, (float)(random.NextDouble() * 2 - 1)), -1f, 1f);
        return new AudioClip(name, data);
    }
}
