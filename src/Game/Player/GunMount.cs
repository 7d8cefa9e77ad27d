using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Game;

/// <summary>Places the gun holder that hangs under the camera. In the low boss view the holder sits nearer the
/// eye and shrinks by the same share: on screen the guns look just as they do in the standard view, yet their
/// muzzles rise above the top of the floor in view, so rockets clear its near edge. The placement follows the
/// camera as it glides between the two views.</summary>
public class GunMount : Component
{
    /// <summary>The holder's place in the camera's frame in the standard view.</summary>
    public Vector3 offset;
    /// <summary>Share of <see cref="offset"/> and of the holder's size in the boss view.</summary>
    public float bossScale = 1f;
    /// <summary>The gun light rides in the holder; its reach shrinks with it so the guns stay lit alike.</summary>
    public Light? gunLight;
    public float gunLightRange;

    protected override void LateUpdate()
    {
        if (transform.parent is not { } camera) return;
        float scale = GameMath.Lerp(bossScale, 1f, StandardShare(camera.localPosition));
        transform.localPosition = offset * scale;
        transform.localScale = new Vector3(scale);
        if (gunLight != null) gunLight.range = gunLightRange * scale;
    }

    /// <summary>How far the camera is along its way from the boss view (0) to the standard view (1).</summary>
    static float StandardShare(Vector3 cameraPosition)
    {
        var way = LevelManager.StandardCamPosition - ContainerMovement.BossCamPosition;
        return GameMath.Clamp01(Vector3.Dot(cameraPosition - ContainerMovement.BossCamPosition, way) / way.LengthSquared());
    }
}
