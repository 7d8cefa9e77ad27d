using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>On a jet-pack man's hit volume: a blast that reaches it reaches the man.</summary>
public class JetPackColliders : Component
{
    public SceneObject? main;

    public void HitCharacterByRocket() => main?.GetComponent<JetPackMan>()?.HitCharacterByRocket();
}
