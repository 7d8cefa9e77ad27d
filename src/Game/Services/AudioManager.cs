using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the sound table lands.
public class AudioManager : Component
{
    public static AudioManager sound = null!;

    protected override void Awake() => sound = this;

    [ResetStatics]
    static void ResetStatics() => sound = null!;

    public void Play(string name, float volume) { }
}
