using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Tools.Demo;

/// <summary>F1 shows a developer overlay in the debug GUI: frame rate, what the scene holds, and a button
/// that blasts the middle of the floor.</summary>
public sealed class DemoOverlay : Component
{
    public bool visible;
    public DemoBlaster? blaster;

    [NonCopied] float smoothedFrameTime = 1f / 60f;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) visible = !visible;
        smoothedFrameTime += (GameTime.unscaledDeltaTime - smoothedFrameTime) * 0.1f;
        if (!visible) return;
        var registry = RenderRegistry.Of(sceneObject.scene!);
        int particles = registry.particleSystems.Sum(p => p.particleCount);
        DebugGui.Box(new Rect(12, 160, 250, 190), "Demo (F1)");
        DebugGui.Lines(new Vector2(24, 190), [
            $"{1 / MathF.Max(smoothedFrameTime, 1e-4f):F0} fps",
            $"renderers: {registry.meshRenderers.Count}",
            $"particles: {particles}",
            $"cameras: {registry.cameras.Count}",
        ]);
        if (DebugGui.Button(new Rect(24, 300, 226, 38), "Blast the middle") && blaster != null)
            blaster.Blast(new Vector3(0, blaster.floorTop, 0));
    }
}
