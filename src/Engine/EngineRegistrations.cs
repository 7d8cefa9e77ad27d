using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine;

/// <summary>What the engine cannot find for itself in a native build, which has no assembly to search and makes no
/// generic type at run time: the types with [ResetStatics] methods, and the collections that component fields
/// hold for Instantiate to copy. A test names anything missing here.</summary>
static class EngineRegistrations
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "each assembly registers its own types before any of them is used")]
    internal static void Register()
    {
        StaticResets.Add(typeof(Texture2D));
        StaticResets.Add(typeof(GameClock));
        StaticResets.Add(typeof(LogTail));
        StaticResets.Add(typeof(RunningComponent));
        StaticResets.Add(typeof(Screen));
        StaticResets.Add(typeof(Canvas));
        StaticResets.Add(typeof(DebugGui));
        StaticResets.Add(typeof(PointerEvents));
        StaticResets.Add(typeof(TweenRunner));
        StaticResets.Add(typeof(DataFolder));
        StaticResets.Add(typeof(LogFile));
        StaticResets.Add(typeof(Prefs));
        StaticResets.Add(typeof(StoredFile));
        StaticResets.Add(typeof(RenderSettings));
        StaticResets.Add(typeof(Collider));
        StaticResets.Add(typeof(PhysicsSpace));
        StaticResets.Add(typeof(ParticleSystem));
        StaticResets.Add(typeof(AudioOutput));

        // The engine's own types and the plain values that any assembly's fields hold.
        CollectionCopies.List<SceneObject>();
        CollectionCopies.List<Transform>();
        CollectionCopies.List<bool>();
        CollectionCopies.List<int>();
        CollectionCopies.List<float>();
        CollectionCopies.List<string>();
        CollectionCopies.List<AnimationClip>();
        CollectionCopies.List<ParticleBurst>();
        CollectionCopies.List<OptionData>();
    }
}
