using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>Registers the player's templates: guns, rockets, the blast, the power-up fire trail and the power-up look's effect.</summary>
public static class PlayerContent
{
    /// <summary>Templates outlive scene loads: they are built once per process. The collision matrix does not,
    /// so each scene sets the rockets' layer up again.</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.Contains(Rocket.TrailPath)) Register();
        else RocketTemplates.UseRocketLayer();
    }

    public static void Register()
    {
        var explosion = PlayerEffects.Explosion();
        Resources.Register(PlayerEffects.ExplosionPath, explosion);
        Resources.Register(Rocket.TrailPath, PlayerEffects.FireTrail());
        Resources.Register(PowerUpItemView.FxPath, PowerUpEffects.PowerUpFXes());
        RocketTemplates.Register(explosion);
        GunTemplates.Register();
    }
}
