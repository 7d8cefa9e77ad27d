using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

/// <summary>Anything that reacts to a rocket's blast; rockets call it with damage 0 and an empty hit.</summary>
public interface IBulletHit
{
    void Damage(int damage, RaycastHit hit);
}
