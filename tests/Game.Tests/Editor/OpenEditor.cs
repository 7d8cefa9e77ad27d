using System.Numerics;
using OrbitBlast.App;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Tools.Editor;

namespace OrbitBlast.Game.Tests.Editor;

/// <summary>The level editor's scene driven headless at 1280 × 720, as --editor opens it, with the game's scenes
/// registered before it for PLAY and a data folder of its own.</summary>
public sealed class OpenEditor : IDisposable
{
    public string folder { get; } = Directory.CreateTempSubdirectory("orbitblast-editor-test-").FullName;
    public EditorSession session { get; } = new();
    public EditorHost host { get; }
    public HeadlessHarness harness { get; }
    public LevelDraft draft => session.draft;

    public OpenEditor(Action<EditorSession>? before = null)
    {
        HeadlessHarness.ResetEngine();
        DataFolder.Set(Path.Combine(folder, "data"));
        Screen.width = 1280;
        Screen.height = 720;
        before?.Invoke(session);
        GameScenes.Register();
        host = new EditorHost(session, GameCommands.Current());
        harness = new HeadlessHarness();
        harness.Load(host.Register());
        harness.Step();
    }

    public string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>Clicks the current floor at a floor point (x, z), through the editor's camera.</summary>
    public void Click(float x, float z) => harness.TapWorld(new Vector3(x, session.floorTop, z));

    public Vector2 ScreenOf(float x, float z)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(x, session.floorTop, z));
        return new Vector2(p.X, p.Y);
    }

    public void Keys(params KeyCode[] chord)
    {
        harness.input.KeyPress(chord);
        harness.Step(2);
    }

    /// <summary>Places a palette object with two clicks, as a user does.</summary>
    public void Place(string paletteId, float x, float z)
    {
        harness.TapWidget("Palette " + paletteId);
        Click(x, z);
    }

    public void Dispose()
    {
        HeadlessHarness.ResetEngine();
        Directory.Delete(folder, recursive: true);
    }
}
