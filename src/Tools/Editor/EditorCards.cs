/*
 * Two cards over the editor, one following a running level check and one asking for a file path.
 * EditorWindow builds the dimmed shade and the panel on it; each card is a component on the shade,
 * so switching that object on or off shows or hides everything. CheckCard is driven from outside
 * through Refresh, which reads actions.check and opens or closes the card to match. FileCard is
 * opened by Ask, and Confirm passes the path to EditorActions, which reports a refusal back
 * through Problem.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Tools.Editor;

/// <summary>A card over the dimmed editor, closed at first: "NAME window" holding "NAME card".</summary>
static class EditorWindow
{
    /// <summary>
    /// Returns both objects because they have different uses: the shade carries the component and
    /// is toggled, while the card is the parent for the contents.
    /// </summary>
    public static (SceneObject shade, SceneObject card) Build(Transform canvas, string name, Vector2 size, string title, Color ribbon)
    {
        var shade = Stretch(Node(name + " window", canvas));
        Picture(shade, null, Dim);
        return (shade, CardWithTitle(shade.transform, name + " card", size, title, ribbon));
    }
}

/// <summary>The CHECK card: one row per try of the built-in player, filled in as each ends, and the verdict.</summary>
public sealed class CheckCard : Component
{
    [NonCopied] readonly List<Text> rows = new();
    Text verdict = null!;
    Button close = null!;
    EditorActions actions = null!;
    /// <summary>
    /// Set once the result has been announced, since Refresh comes back every frame while the
    /// finished card is open.
    /// </summary>
    bool told;

    public static CheckCard Build(Transform canvas, EditorActions actions)
    {
        var (shade, panel) = EditorWindow.Build(canvas, "Check", new Vector2(900, 640), "CHECK", Orange);
        var card = shade.AddComponent<CheckCard>();
        card.actions = actions;
        // One row for each seed, 70 units apart: -170, -240, -310 and so on.
        for (int i = 0; i < LevelCheck.Seeds.Length; i++)
        {
            var row = Label(panel.transform, $"Try {i + 1}", "", 34, Ink, TextAnchor.MiddleLeft, outlined: false);
            Place(row.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -170 - i * 70), new Vector2(780, 60));
            card.rows.Add(row);
        }
        card.verdict = Label(panel.transform, "Verdict", "", 44, Green, outlined: false);
        Place(card.verdict.sceneObject, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(820, 70));
        card.close = BigButton(panel.transform, "Close check", "CLOSE", Green, new Vector2(0, -200), video: false, width: 320, height: 110, captionSize: 48);
        ((RectTransform)card.close.transform).anchoredPosition = new Vector2(0, -230);
        // One listener serves both captions, because CloseCheck stops a running check and clears a
        // finished one.
        card.close.onClick.AddListener(actions.CloseCheck);
        shade.SetActive(false);
        return card;
    }

    /// <summary>Shows the check's progress; called every frame by the editor's interface.</summary>
    public void Refresh()
    {
        var check = actions.check;
        // The card has no open state of its own: it shows exactly as long as there is a check, so
        // clearing actions.check closes it at the next Refresh.
        bool open = check != null;
        if (sceneObject.activeSelf != open) sceneObject.SetActive(open);
        if (check == null)
        {
            // Makes ready for the next check, whose result must be announced again.
            told = false;
            return;
        }
        // Polled before the results are read, so that this frame shows the latest state.
        check.Poll();
        var results = check.results;
        // Rows without a result are blanked, which also clears text left by an earlier check.
        for (int i = 0; i < rows.Count; i++)
            rows[i].text = i < results.Count ? $"Seed {results[i].seed}:   {results[i].verdict}" : "";
        if (!check.finished)
        {
            // With 1 of 3 tries done the text reads "Playing try 2 of 3…".
            int done = results.Count(r => r.done);
            verdict.text = $"Playing try {done + 1} of {results.Count}…";
            verdict.color = Grey;
            close.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = "STOP";
            return;
        }
        close.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = "CLOSE";
        int wins = check.wins;
        if (!told) actions.session.Tell($"Checked: won {wins} of {results.Count} tries.");
        told = true;
        // All won is tested first, then none; anything between, such as 2 of 3, gives the orange
        // count.
        verdict.text = wins == results.Count ? "WINNABLE: won every try" : wins == 0 ? "NOT WON in any try" : $"WON {wins} OF {results.Count} TRIES";
        verdict.color = wins == results.Count ? Green : wins == 0 ? EditorHud.Red : Orange;
    }
}

/// <summary>The card that asks for a file to open or to save to, and asks again before replacing a file.</summary>
public sealed class FileCard : Component
{
    InputField path = null!;
    Text title = null!, note = null!;
    Button ok = null!;
    EditorActions actions = null!;
    /// <summary>
    /// The mode set by the last Ask, which decides what Confirm does with the path.
    /// </summary>
    bool saving;
    /// <summary>
    /// The full path the user has been warned about, or null. Only this exact path may be replaced
    /// on the next OK.
    /// </summary>
    string? confirmed;

    public static FileCard Build(Transform canvas, EditorActions actions)
    {
        var (shade, panel) = EditorWindow.Build(canvas, "File", new Vector2(1100, 480), "LEVEL FILE", CardTop);
        var card = shade.AddComponent<FileCard>();
        card.actions = actions;
        // The ribbon's title is made by the shared card builder, so it is looked up by path to let
        // Ask switch it between open and save.
        card.title = panel.transform.Find("Ribbon/Title")!.sceneObject.GetComponent<Text>()!;
        var field = Node("Path field", panel.transform);
        Place(field, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1000, 96));
        Sliced(field, UiSprites.Panel, Color.Hex("#E6E0F7"));
        card.path = field.AddComponent<InputField>();
        card.path.characterLimit = 400;
        var typed = Label(field.transform, "Text", "", 30, Ink, TextAnchor.MiddleLeft, outlined: false);
        Place(typed.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(960, 90));
        card.path.textComponent = typed;
        // Any edit withdraws the warning, so consent given for one file cannot carry over to
        // another.
        card.path.onValueChanged.AddListener(_ => card.confirmed = null);
        card.note = Label(panel.transform, "Note", "", 28, Grey, outlined: false);
        Place(card.note.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(1000, 60));
        card.ok = BigButton(panel.transform, "File ok", "OPEN", Green, new Vector2(170, -160), video: false, width: 300, height: 110, captionSize: 46);
        card.ok.onClick.AddListener(card.Confirm);
        BigButton(panel.transform, "File cancel", "CANCEL", Grey, new Vector2(-170, -160), video: false, width: 300, height: 110, captionSize: 46)
            .onClick.AddListener(card.Close);
        shade.SetActive(false);
        return card;
    }

    public bool isOpen => sceneObject.activeSelf;

    /// <summary>
    /// Starts afresh each time: mode, warning, caption, note and path are all reset, so nothing
    /// remains from an earlier use. The field is focused last, once its object is active.
    /// </summary>
    public void Ask(bool save, string suggested)
    {
        (saving, confirmed) = (save, null);
        title.text = save ? "SAVE LEVEL" : "OPEN LEVEL";
        Caption(save ? "SAVE" : "OPEN");
        path.text = suggested;
        note.text = save ? "The file to write (.json)." : "A level file (.json) to open.";
        note.color = Grey;
        sceneObject.SetActive(true);
        path.ActivateInputField();
    }

    void Caption(string text) => ok.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = text;

    /// <summary>OK, or Enter in the field. A file that is there already is replaced only on a second OK.</summary>
    public void Confirm()
    {
        // An empty field becomes ".", the current folder, because GetFullPath throws on an empty
        // string. Relative paths are resolved against that folder too.
        string file = Path.GetFullPath(path.text.Trim().Length > 0 ? path.text.Trim() : ".");
        if (!saving)
        {
            // On a refusal the card stays open with the path intact; actions.Open has by then put
            // the reason in the note.
            if (actions.Open(file)) Close();
            return;
        }
        // Done before the checks below, so they look at the name that will really be written:
        // "level1" becomes "level1.json", while "LEVEL1.JSON" is kept.
        if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) file += ".json";
        // Three cases go straight to saving: a new file, the level's own file, and a path already
        // confirmed. Otherwise the path is remembered and nothing is written yet.
        if (File.Exists(file) && file != actions.session.file && confirmed != file)
        {
            confirmed = file;
            note.text = $"{Path.GetFileName(file)} is there already: SAVE again to replace it.";
            note.color = Orange;
            Caption("REPLACE");
            return;
        }
        if (actions.SaveTo(file)) Close();
    }

    public void Close()
    {
        // The field gives up the keyboard before its object is switched off. Its text stays, but
        // the next Ask overwrites it.
        path.DeactivateInputField();
        sceneObject.SetActive(false);
    }

    /// <summary>Shows why the file was not opened or saved, in the card.</summary>
    public void Problem(string text)
    {
        // Stays until the next Ask, replace warning or problem writes a new note.
        note.text = text;
        note.color = EditorHud.Red;
    }
}
