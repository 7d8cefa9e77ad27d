using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;

namespace OrbitBlast.Tools.Editor;

/// <summary>What the editor's buttons and shortcuts do beyond editing the draft: files, PLAY, CHECK, the view.</summary>
public sealed class EditorActions(EditorSession session, EditorHost host)
{
    public EditorSession session { get; } = session;
    public LevelCheck? check { get; private set; }
    public FileCard? files { get; set; }
    float newAskedAt = float.NegativeInfinity;

    public void PickTool(PaletteItem? item)
    {
        session.tool = item;
        session.Select(-1);
        session.Tell(item == null ? "Click an object to select it; drag it to move it." : $"Click the floor to place: {item.words}.");
    }

    public void ToggleView()
    {
        session.topView = !session.topView;
        session.Tell(session.topView ? "Seen from above." : "Seen from the game's camera: right-drag or A / D to go round.");
    }

    /// <summary>A second NEW within a few seconds drops unsaved changes.</summary>
    public void New()
    {
        if (session.unsaved && GameTime.unscaledTime - newAskedAt > 4)
        {
            newAskedAt = GameTime.unscaledTime;
            session.Tell("The level has unsaved changes: NEW again to start over.", problem: true);
            return;
        }
        session.Open(LevelDraft.NewStandard(), null);
    }

    public void AskOpen() => files?.Ask(save: false, session.file ?? Path.Combine(Directory.GetCurrentDirectory(), "content", "levels", "standard") + Path.DirectorySeparatorChar);

    /// <summary>Opens a level file; on a refusal the draft stays and the reason is shown.</summary>
    public bool Open(string path)
    {
        try
        {
            session.Open(LevelFiles.Read(path), path);
            return true;
        }
        catch (LevelFileException e)
        {
            string reason = $"Not opened: {e.Message}";
            session.Tell(reason, problem: true);
            files?.Problem(reason);
            return false;
        }
    }

    /// <summary>Ctrl+S and SAVE: to the level's own file, or asks for one.</summary>
    public void Save(bool askName)
    {
        if (session.draft.Problems() is { Count: > 0 } problems)
        {
            session.Tell($"Not saved: {LevelFiles.Summary(problems)}", problem: true);
            return;
        }
        if (askName || session.file == null)
        {
            string folder = session.file != null ? Path.GetDirectoryName(session.file)! : Directory.GetCurrentDirectory();
            files?.Ask(save: true, Path.Combine(folder, LevelFiles.FileNameFor(session.draft.name)));
            return;
        }
        SaveTo(session.file);
    }

    /// <summary>Writes the draft to a file the user chose (the card has asked before replacing one).</summary>
    public bool SaveTo(string path)
    {
        var problems = LevelFiles.Save(session.draft, path);
        if (problems.Count > 0)
        {
            string reason = $"Not saved: {LevelFiles.Summary(problems)}";
            session.Tell(reason, problem: true);
            files?.Problem(reason);
            return false;
        }
        session.Saved(path);
        return true;
    }

    /// <summary>Tries the level in the real game; the editor comes back as it was.</summary>
    public void Play()
    {
        if (Refused("played")) return;
        host.Play(session.draft);
    }

    public void Check()
    {
        if (check != null || Refused("checked")) return;
        check = new LevelCheck(host.gameCommand, session.draft);
        session.Tell("The built-in player is trying the level…");
    }

    /// <summary>STOP while it plays, CLOSE once it has ended.</summary>
    public void CloseCheck()
    {
        if (check == null) return;
        if (!check.finished) session.Tell("Check stopped.");
        check.Dispose();
        check = null;
    }

    bool Refused(string what)
    {
        if (session.draft.Problems() is not { Count: > 0 } problems) return false;
        session.Tell($"Cannot be {what}: {LevelFiles.Summary(problems)}", problem: true);
        return true;
    }
}
