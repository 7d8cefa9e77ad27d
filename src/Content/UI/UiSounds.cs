/*
 * Builds the scene object that carries the AudioManager and fills its table with named clips, each
 * with its own volume. The shot, blasts, click and coin come ready from SoundSynth, while the win
 * and lose tunes are computed here, sample by sample, by Jingle.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The named sound table of the audio manager: the shot, the two blasts and the interface sounds.</summary>
public static class UiSounds
{
    public const string Shoot = "Shoot", Click = AudioManager.Click, Coin = AudioManager.Coin, Win = AudioManager.Win, Lose = AudioManager.Lose;

    public static SceneObject BuildAudioManager()
    {
        var o = new SceneObject(ManagersBuilder.AudioManagerName);
        var audio = o.AddComponent<AudioManager>();
        audio.sounds =
        [
            Sound(Shoot, SoundSynth.Shot(), 0.7f),
            Sound("explosion_1", SoundSynth.Explosion(1), 1f),
            Sound("explosion_2", SoundSynth.Explosion(2), 1f),
            Sound(Click, SoundSynth.Click(), 0.6f),
            Sound(Coin, SoundSynth.Coin(), 0.35f),
            Sound(Win, Jingle("win", [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f), 0.7f),
            Sound(Lose, Jingle("lose", [392f, 349.23f, 293.66f, 246.94f], 0.16f), 0.6f),
        ];
        return o;
    }

    static AudioManager.Sound Sound(string name, AudioClip clip, float volume) => new() { name = name, clip = clip, volume = volume };

    /// <summary>A few plucked notes in a row, the last one held.</summary>
    static AudioClip Jingle(string name, float[] notes, float step)
    {
        // The half second added to the notes is room for the last one to ring: four notes at a
        // step of 0.11 give 0.94 s, of which the last fills 0.61 s.
        const int rate = AudioClip.DefaultFrequency;
        float length = step * notes.Length + 0.5f;
        var data = new float[(int)(length * rate)];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            // In the tail t / step runs past the array, so the index is held at the last note: at
            // t = 0.5 and step 0.11 it would be 4 and becomes 3.
            int n = Math.Min((int)(t / step), notes.Length - 1);
            float local = t - n * step, f = notes[n];
            float decay = n == notes.Length - 1 ? 0.25f : 0.08f;
            float env = MathF.Min(1, local / 0.004f) * MathF.Exp(-local / decay);
            data[i] = 0.45f * env * (MathF.Sin(2 * MathF.PI * f * t) + 0.35f * MathF.Sin(4 * MathF.PI * f * t));
        }
        return new AudioClip(name, data);
    }
}
