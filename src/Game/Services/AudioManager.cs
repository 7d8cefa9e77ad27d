using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;

namespace OrbitBlast.Game;

/// <summary>Plays the game's sound effects by name, each on a short-lived source of its own, while sound is on.</summary>
public class AudioManager : Component
{
    /// <summary>One named effect of the table.</summary>
    public class Sound
    {
        public string name = "";
        public AudioClip clip = null!;
        public float volume = 1;
        public float pitch = 1;
        /// <summary>The source last created for this sound.</summary>
        public AudioSource? audioSource;
    }

    /// <summary>The interface's sounds in the table, beside "Shoot", "explosion_1" and "explosion_2".</summary>
    public const string Click = "click", Coin = "coin", Win = "win", Lose = "lose";

    public static AudioManager sound = null!;

    public Sound[] sounds = [];
    public SceneObject? gameManager;

    protected override void Awake() => sound = this;

    [ResetStatics]
    static void ResetStatics() => sound = null!;

    MainValues values => (gameManager ?? GameManager.gameManager)?.GetComponent<MainValues>() ?? MainValues.mainValues;

    /// <summary>Plays the named effect at <paramref name="volume"/>, or at its own volume when that is 0.</summary>
    public void Play(string name, float volume)
    {
        if (!values.isSoundOn) return;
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
        SceneObject.Destroy(source, s.clip.length);
    }
}
