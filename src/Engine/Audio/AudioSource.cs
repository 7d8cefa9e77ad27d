namespace OrbitBlast.Engine.Audio;

/// <summary>Plays clips from this object. <see cref="isPlaying"/> follows the clip's length (pitch included)
/// in unscaled time, so it behaves the same with or without a sound device (and headless runs repeat).</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    public float pitch = 1f;
    float volumeLevel = 1f;

    [NonCopied] int voice = -1;
    [NonCopied] float endsAt;
    [NonCopied] bool playingMain;

    public float volume
    {
        get => volumeLevel;
        set
        {
            volumeLevel = Math.Clamp(value, 0f, 1f);
            if (playingMain && voice >= 0) AudioOutput.device?.SetVolume(voice, EffectiveVolume(1f));
        }
    }

    public bool isPlaying => playingMain && (loop || GameTime.unscaledTime < endsAt);

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        Stop();
        if (clip == null) return;
        playingMain = true;
        endsAt = GameTime.unscaledTime + Duration(clip);
        voice = AudioOutput.device?.Play(clip, EffectiveVolume(1f), pitch, loop) ?? -1;
    }

    public void Stop()
    {
        if (voice >= 0) AudioOutput.device?.Stop(voice);
        voice = -1;
        playingMain = false;
    }

    /// <summary>Plays a clip once over whatever plays already, on a voice of its own.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        AudioOutput.device?.Play(oneShot, EffectiveVolume(volumeScale), pitch, loop: false);

    float Duration(AudioClip c) => c.length / MathF.Max(0.01f, MathF.Abs(pitch));
    float EffectiveVolume(float scale) => mute ? 0f : volumeLevel * scale * AudioOutput.volume;
}
