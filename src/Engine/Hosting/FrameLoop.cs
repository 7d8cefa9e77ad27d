using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine;

/// <summary>One thread, one frame at a time.</summary>
public sealed class FrameLoop
{
    /// <summary>Most physics steps one frame runs: enough for a frame twice as long as a step.</summary>
    public const int MaxStepsPerFrame = 2;

    readonly IBackend backend;
    float physicsAccumulator;

    public FrameLoop(IBackend backend)
    {
        this.backend = backend;
        Input.source = backend;
    }

    public IBackend Backend => backend;

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds:
    /// 1. physics steps while the accumulated game time covers a step (at most <see cref="MaxStepsPerFrame"/>):
    ///    FixedUpdate, sequences waiting for a physics step, the world step, contact and trigger callbacks;
    /// 2. input is sampled and pointer events dispatched;
    /// 3. Start for components that have not started, Update, sequences waiting for frames or seconds;
    /// 4. tweens advance;
    /// 5. LateUpdate;
    /// 6. the backend renders cameras, then UI canvases;
    /// 7. sequences waiting for the end of the frame;
    /// 8. objects destroyed during the frame are removed; a requested scene load happens.</summary>
    public void RunFrame(float unscaledDt)
    {
        GameTime.BeginFrame(unscaledDt);
        Screen.isDrawn = backend.drawsFrames;
        var scene = SceneManager.activeScene;
        if (scene != null)
        {
            float step = GameTime.fixedDeltaTime;
            // A late frame is not followed by a burst of catch-up steps that would make the next frame late too:
            // past two steps' worth, the physics falls behind for that moment instead.
            physicsAccumulator = MathF.Min(physicsAccumulator + GameTime.frameScaledDelta, MaxStepsPerFrame * step);
            while (physicsAccumulator >= step - 1e-6f)
            {
                physicsAccumulator -= step;
                GameTime.BeginPhysicsStep();
                try
                {
                    scene.RunFixedUpdates();
                    scene.sequences.ResumePhysicsWaiters();
                    PhysicsSystem.Step(scene, step);
                }
                finally { GameTime.EndPhysicsStep(); }
            }

            Input.Sample();
            PointerEvents.Process(scene);

            scene.RunStarts();
            scene.RunUpdates();
            scene.sequences.ResumeFrameWaiters();

            TweenRunner.Advance(GameTime.deltaTime, GameTime.unscaledDeltaTime);

            scene.RunLateUpdates();

            backend.Render(scene);

            scene.sequences.RunEndOfFrame();

            scene.ProcessDestroys();
        }
        else
        {
            Input.Sample();
        }
        SceneManager.AdvancePendingLoad();
    }

    /// <summary>Runs until the backend asks to quit or <paramref name="maxFrames"/> frames have run; returns the frames run.</summary>
    public int Run(int? maxFrames = null)
    {
        int frames = 0;
        while (!backend.quitRequested && (maxFrames == null || frames < maxFrames))
        {
            RunFrame(backend.NextFrame());
            frames++;
        }
        return frames;
    }
}
