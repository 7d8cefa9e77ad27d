/*
 * Registers the game assembly's types with two engine tables, since a native build cannot discover
 * them by itself. Register runs without being called and fills both in one pass: StaticResets
 * takes the classes whose static state has to be cleared, CollectionCopies the exact generic
 * collections. It only names types and touches no game object, so it needs no scene.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>This assembly's part of what a native build cannot find for itself (see the engine's EngineRegistrations).</summary>
static class GameRegistrations
{
    /// <summary>
    /// The runtime runs this once, before the assembly's own static fields or methods are first
    /// used, so no manager's Instance is set yet.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "each assembly registers its own types before any of them is used")]
    internal static void Register()
    {
        StaticResets.Add(typeof(ZarvexSDK));
        StaticResets.Add(typeof(ZarvexOverlay));
        StaticResets.Add(typeof(DevMenu));
        StaticResets.Add(typeof(GameManager));
        // LevelManager's [ResetStatics] method sets Instance to null, and Awake fills it again; a
        // new class with such a method needs its own line here.
        StaticResets.Add(typeof(LevelManager));
        StaticResets.Add(typeof(NavManager));
        StaticResets.Add(typeof(Merge));
        StaticResets.Add(typeof(MergeUI));
        StaticResets.Add(typeof(MediationSdk));
        StaticResets.Add(typeof(SocialSdk));
        StaticResets.Add(typeof(StorePage));
        StaticResets.Add(typeof(Vibration));
        StaticResets.Add(typeof(GunsTemplate));
        StaticResets.Add(typeof(PowerUp));
        StaticResets.Add(typeof(SwipeInput));
        StaticResets.Add(typeof(LoadSave));
        StaticResets.Add(typeof(MainValues));
        StaticResets.Add(typeof(Daily));
        StaticResets.Add(typeof(DailyReward));
        StaticResets.Add(typeof(FreeKeysButton));
        StaticResets.Add(typeof(AnalyticsAndAdsZarvex));
        StaticResets.Add(typeof(AudioManager));
        StaticResets.Add(typeof(PreviewCamera));
        StaticResets.Add(typeof(ShopUI));
        StaticResets.Add(typeof(UIManager));
        StaticResets.Add(typeof(MoneyMove));
        StaticResets.Add(typeof(UISquareManager));

        CollectionCopies.Dictionary<int, int>();
        // Type arguments must match the field exactly: this is the type of
        // ObjectsPool.poolDictionary, and ObjectsPool.pools has its own entry below.
        CollectionCopies.Dictionary<string, Queue<SceneObject>>();
        CollectionCopies.List<Image>();
        CollectionCopies.List<ChangeColorScheme.ColorScheme>();
        CollectionCopies.List<Guns>();
        CollectionCopies.List<GunsTemplate.Gun>();
        CollectionCopies.List<LogUI.Log>();
        CollectionCopies.List<MainValues.Guns>();
        CollectionCopies.List<MergeUIAdButton.ObjectsToMove>();
        CollectionCopies.List<ObjectsPool.Pool>();
        CollectionCopies.List<QuestUI>();
        CollectionCopies.List<(string, bool, float)>();
    }
}
