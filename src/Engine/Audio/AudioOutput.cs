namespace OrbitBlast.Engine.Audio;

/// <summary>What a sound device does for the engine; the window backend provides one when a device opened.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
}

/// <summary>The device sounds go to; none (headless, or no sound card) means silence and the game runs on.</summary>
public static class AudioOutput
{
    public static IAudioDevice? device { get; set; }
    /// <summary>Master volume 0..1 applied to every voice.</summary>
    public static float volume = 1f;

    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        device = null;
        volume = 1f;
    }
}
