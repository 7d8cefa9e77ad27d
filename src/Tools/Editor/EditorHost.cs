using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.Editor;

/// <summary>The editor's two scenes: the editor itself, and the game scene that PLAY opens on the draft and that
/// hands back to the editor. The session lives here, outside both, so that the editor comes back where it was.
/// PLAY runs on the data folder the editor was started with, never a player's: it starts a fresh game there each time.</summary>
public sealed class EditorHost(EditorSession session, GameCommand gameCommand)
{
    public const string EditorScene = "Level editor", PlayScene = "Level editor play";

    public EditorSession session { get; } = session;
    public GameCommand gameCommand { get; } = gameCommand;
    public EditorActions actions { get; private set; } = null!;
    LevelDraft? playing;

    /// <summary>Adds both scenes to the build (after the game's) and returns the editor's build index.</summary>
    public int Register()
    {
        int index = SceneManager.sceneCountInBuild;
        SceneManager.Register(EditorScene, Build);
        SceneManager.Register(PlayScene, BuildPlay);
        return index;
    }

    void Build(Scene scene)
    {
        actions = new EditorActions(session, this);
        RenderSettings.skyTop = Color.Hex("#4DA3F7");
        RenderSettings.skyHorizon = Color.Hex("#CDEBFF");
        RenderSettings.skyBottom = Color.Hex("#8ACBF7");
        RenderSettings.fogColor = Color.Hex("#B2DDFA");
        RenderSettings.fogStartDistance = 30;
        RenderSettings.fogEndDistance = 80;
        RenderSettings.ambientLight = Color.Hex("#8088B0");

        WorldBuilder.AddSun(scene, "Sun", "#FFF1DC", 0.7f, new Vector3(55, -35, 0));

        var pillar = Primitive.Create(PrimitiveType.Cylinder, new Material("Editor pillar", Color.Hex("#FFE1B8")), "Pillar");
        pillar.transform.position = new Vector3(0, -30.7f, 0);
        pillar.transform.localScale = new Vector3(4.2f, 30, 4.2f);
        scene.AddRoot(pillar);

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50;
        scene.AddRoot(cam);

        var world = new SceneObject("Editor");
        var view = world.AddComponent<EditorView>();
        (view.session, view.eye) = (session, camera);
        var hud = EditorHud.Build(scene, session, actions);
        actions.files = hud.fileCard;
        var controls = world.AddComponent<EditorControls>();
        (controls.session, controls.actions, controls.view) = (session, actions, view);
        scene.AddRoot(world);
    }

    /// <summary>PLAY: the game scene with the draft as its level.</summary>
    public void Play(LevelDraft draft)
    {
        playing = draft;
        // A fresh game each time: the first level of a new save, whatever the last PLAY won.
        string save = DataFolder.PathOf("SavedData.sav");
        try
        {
            if (StoredFile.fileSystem.FileExists(save)) StoredFile.fileSystem.Delete(save);
        }
        catch (Exception e) when (StoredFile.IsIoFailure(e))
        {
            Log.Warning($"PLAY goes on from the last try's save: {StoredFile.Describe(e, save)}");
        }
        SceneManager.LoadScene(PlayScene);
    }

    void BuildPlay(Scene scene)
    {
        GameScene.Build(scene, devMenu: false);
        if (playing != null) UseLevel(scene, playing);
        var back = new SceneObject("Back to the editor");
        back.AddComponent<PlayReturn>().host = this;
        scene.AddRoot(back);
    }

    /// <summary>Back from PLAY, with what happened for the status line.</summary>
    public void Return(string outcome)
    {
        session.Tell(outcome);
        SceneManager.LoadScene(EditorScene);
    }

    /// <summary>Makes the game scene build this level for every level (the level builder's test override).</summary>
    public static void UseLevel(Scene scene, LevelDraft draft)
    {
        var levels = scene.rootObjects.Select(o => o.GetComponentInChildren<LevelManager>(includeInactive: true)).First(l => l != null)!;
        var templates = new LevelTemplates();
        levels.loadThis = draft.tower
            ? templates.Boss(draft.ToTower("editor"), levels.levelFloorCubeTemplate)
            : templates.Standard(draft.ToStandard("editor"));
        levels.bossLevel = draft.tower;
    }
}
