using OrbitBlast.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Sound through raylib: one loaded sound per clip, and a short-lived alias of it per played voice
/// (so one clip can sound several times at once). Voices are released once they fall silent.</summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (Sound alias, bool loop)> voices = new();
    int nextVoice = 1;

    /// <summary>Opens the default device; null when there is none (the game then plays silently).</summary>
    public static RaylibAudio? TryOpen()
    {
        if (!SoundOutputExists())
        {
            Log.Info("no sound device or sound server: the game runs silently");
            return null;
        }
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("no audio device: the game runs silently");
        return null;
    }

    /// <summary>Whether Linux has anything to play sound on: a sound server in the session or a sound card. Asked
    /// without either, the sound library writes dozens of error lines to the terminal before it gives up.</summary>
    static bool SoundOutputExists()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var session = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(session) && (File.Exists(Path.Combine(session, "pulse", "native")) || File.Exists(Path.Combine(session, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = RL.LoadSoundAlias(SoundFor(clip));
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        int id = nextVoice++;
        voices[id] = (alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.alias);
        RL.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.alias, volume);
    }

    /// <summary>Called once a frame: restarts looping voices and frees finished ones.</summary>
    public void Update()
    {
        foreach (var (id, v) in voices.ToArray())
        {
            if (RL.IsSoundPlaying(v.alias)) continue;
            if (v.loop) RL.PlaySound(v.alias);
            else Stop(id);
        }
    }

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* data = clip.samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = 1, Data = data };
            s = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
