using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>Registers the player's templates: guns, rockets, the blast and the power-up fire trail.</summary>
public static class PlayerContent
{
    public static void Register()
    {
        var explosion = PlayerEffects.Explosion();
        Resources.Register(PlayerEffects.ExplosionPath, explosion);
        Resources.Register(Rocket.TrailPath, PlayerEffects.FireTrail());
        RocketTemplates.Register(explosion);
        GunTemplates.Register();
    }
}
