using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;

namespace OrbitBlast.Game;

/// <summary>Plays the named sound effects, each on a source of its own that goes when the clip ends.</summary>
public class AudioManager : Component
{
    public static AudioManager sound = null!;

    public Sound[] sounds = [];

    [ResetStatics]
    static void ResetStatics() => sound = null!;

    protected override void Awake() => sound = this;

    public void Play(string name, float volume)
    {
        if (MainValues.mainValues is { isSoundOn: false }) return;
        var s = Array.Find(sounds, x => x.name == name);
        if (s == null)
        {
            Log.Warning("Wrong sound name:" + name);
            return;
        }
        var source = sceneObject.AddComponent<AudioSource>();
        s.audioSource = source;
        source.clip = s.clip;
        source.volume = volume == 0 ? s.volume : volume;
        source.pitch = s.pitch;
        source.Play();
        SceneObject.Destroy(source, s.clip?.length ?? 0);
    }

    public class Sound
    {
        public string name = "";
        public AudioClip? clip;
        public float volume = 1f;
        public float pitch = 1f;
        public AudioSource? audioSource;
    }
}
