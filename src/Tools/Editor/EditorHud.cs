/*
 * Builds the editor's canvas in code and keeps it in step with the session. Build creates the
 * panels once and wires their buttons straight to methods of the session and the actions, so a
 * click changes the session and not the interface. Update then compares the session's version with
 * the last one drawn and, when they differ, Refresh rewrites the captions, colours and visibility
 * from the session. The two halves meet in the dictionaries of buttons and palette looks, whose
 * string ids must match between the building code and Refresh.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Tools.Editor;

/// <summary>The editor's interface on a 1920 × 1080 canvas in the game's look: the tool bar along the top, the
/// palette at the left, the selection and the level's floors at the right, the limits and the last message along
/// the bottom, and the cards for CHECK and for opening and saving files.</summary>
public sealed class EditorHud : Component
{
    public static readonly Color Blue = Color.Hex("#2D9CDB"), Red = Color.Hex("#F0413C"), Panel = Color.Hex("#FFFFFF");
    /// <summary>
    /// Soft is also a signal: BuildTopBar and SmallButton compare a button's colour with it and
    /// give a match a dark caption. Another button colour equal to it would get the same treatment.
    /// </summary>
    static readonly Color Fine = Color.Hex("#3DCB5A"), Near = Color.Hex("#FF9418"), Over = Color.Hex("#F0413C"), Soft = Color.Hex("#EEE9FB");

    public EditorSession session = null!;
    public EditorActions actions = null!;

    // Built in code and never copied: the lists below are run-time state only.
    [NonCopied] readonly Dictionary<string, Button> buttons = new();
    /// <summary>
    /// Keyed by the palette item's id, plus "select" for the cell that clears the tool; Refresh
    /// looks for the lit cell by that key.
    /// </summary>
    [NonCopied] readonly Dictionary<string, ButtonLook> paletteLooks = new();
    [NonCopied] readonly List<(Image pill, Text text)> limitPills = new();
    InputField nameField = null!;
    Text selectionTitle = null!, selectionInfo = null!, floorText = null!, status = null!, readiness = null!;
    SceneObject floorTools = null!, selectionTools = null!;
    public CheckCard checkCard { get; private set; } = null!;
    public FileCard fileCard { get; private set; } = null!;
    /// <summary>
    /// The session version last drawn; -1 stands for nothing drawn yet, so that the first Update
    /// fills the empty labels.
    /// </summary>
    int seenVersion = -1;

    /// <summary>
    /// Makes the whole interface under one root and returns it. The session and the actions are
    /// assigned before the panels are built, because the panels bind their click handlers to those
    /// two objects at once; built earlier, they would bind to null.
    /// </summary>
    public static EditorHud Build(Scene scene, EditorSession session, EditorActions actions)
    {
        var root = RectTransform.NewObject("Editor canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        scene.AddRoot(root);
        var hud = root.AddComponent<EditorHud>();
        (hud.session, hud.actions) = (session, actions);
        hud.BuildTopBar(root.transform);
        hud.BuildPalette(root.transform, new ObjectModels());
        hud.BuildInspector(root.transform);
        hud.BuildBottom(root.transform);
        hud.checkCard = CheckCard.Build(root.transform, actions);
        hud.fileCard = FileCard.Build(root.transform, actions);
        return hud;
    }

    void BuildTopBar(Transform canvas)
    {
        var bar = Node("Tool bar", canvas);
        Place(bar, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(1888, 112), pivot: new Vector2(0.5f, 1));
        Sliced(bar, UiSprites.Panel, CardTop);
        var title = Label(bar.transform, "Title", "LEVEL EDITOR", 24, Color.white, TextAnchor.MiddleLeft);
        Place(title.sceneObject, new Vector2(0, 1), new Vector2(40, -20), new Vector2(400, 30), pivot: new Vector2(0, 0.5f));
        nameField = NameField(bar.transform);

        // Right to left from the bar's end.
        float x = 944 - 20;
        // Offsets count from the bar's middle, so 944 is half of its 1888 and 20 is the margin. x
        // is the right edge of the next button: PLAY, 176 wide, is centred at 924 - 88 = 836, and
        // x moves on to 924 - 176 - 12 = 736 for CHECK. UNDO ends with its left edge at -462, only
        // 14 from the name field's end at -476, so a wider button or a tenth one needs room made
        // first.
        foreach (var (id, caption, color, width, action) in new (string, string, Color, float, Action)[]
        {
            ("Play", "PLAY", Green, 176, actions.Play),
            ("Check", "CHECK", Orange, 170, actions.Check),
            ("Save", "SAVE", Blue, 140, () => actions.Save(askName: false)),
            ("Open", "OPEN", Blue, 130, actions.AskOpen),
            ("New", "NEW", Blue, 110, actions.New),
            ("Snap", "SNAP", Soft, 166, () => { session.snap = !session.snap; session.Tell(session.snap ? "Snapping to the half-unit grid." : "Free placement."); }),
            ("View", "VIEW", Soft, 150, actions.ToggleView),
            ("Redo", "REDO", Soft, 124, session.Redo),
            ("Undo", "UNDO", Soft, 124, session.Undo),
        })
        {
            var button = BigButton(bar.transform, id, caption, color, new Vector2(x - width / 2, 0), video: id == "Play", width: width, height: 80, captionSize: 32);
            if (id == "Play") IconSmall(button);
            if (color == Soft) RecolourCaption(button);
            button.onClick.AddListener(action);
            buttons[id] = button;
            x -= width + 12;
        }
    }

    /// <summary>The play sign of a big button, sized for the bar.</summary>
    static void IconSmall(Button button)
    {
        // Relies on the Icon child of a button built with video on, which here is PLAY alone; on a
        // button without that child the lookup would fail.
        var icon = (RectTransform)button.transform.Find("Icon")!;
        icon.sizeDelta = new Vector2(46, 46);
        icon.anchoredPosition = new Vector2(36, 4);
        ((RectTransform)button.transform.Find("Caption")!).anchoredPosition = new Vector2(22, 6);
    }

    /// <summary>
    /// The hint and the typed text share one rectangle, so the name appears where the hint stood.
    /// The field reaches the session only through Rename at the end of an edit; the other direction
    /// is Refresh, which writes the draft's name back.
    /// </summary>
    InputField NameField(Transform bar)
    {
        var o = Node("Name field", bar);
        Place(o, new Vector2(0, 0), new Vector2(28, 12), new Vector2(440, 60), pivot: new Vector2(0, 0));
        Sliced(o, UiSprites.Panel, Color.white);
        var field = o.AddComponent<InputField>();
        field.characterLimit = 40;
        var hint = Label(o.transform, "Placeholder", "LEVEL NAME", 32, Grey, outlined: false);
        Place(hint.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(410, 56));
        var typed = Label(o.transform, "Text", "", 32, Ink, outlined: false);
        Place(typed.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(410, 56));
        field.placeholder = hint;
        field.textComponent = typed;
        field.onEndEdit.AddListener(session.Rename);
        return field;
    }

    void BuildPalette(Transform canvas, ObjectModels models)
    {
        // The palette shows the game's own models, photographed once in the first drawn frame.
        var atlas = new PictureAtlas("Editor palette", 128, columns: 6, rows: 3);
        // The atlas has 6 × 3 = 18 places and takes one picture for each palette item; SELECT uses
        // none of them.
        var studio = canvas.sceneObject.AddComponent<PictureStudio>();
        studio.atlas = atlas;
        studio.viewAngles = new Vector3(28, 0, 0);
        var card = Node("Palette", canvas);
        Place(card, new Vector2(0, 1), new Vector2(16, -144), new Vector2(420, 920), pivot: new Vector2(0, 1));
        Sliced(card, UiSprites.Panel, Panel);
        var title = Label(card.transform, "Title", "OBJECTS", 36, CardTop, outlined: false);
        Place(title.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(380, 60));
        // SELECT comes first and picks no tool, which is what makes a click on empty floor clear
        // the selection and not place something.
        var cells = new List<(string id, string caption, Action click)> { ("select", "SELECT", () => actions.PickTool(null)) };
        cells.AddRange(Palette.items.Select(i => (i.id, i.caption, (Action)(() => actions.PickTool(i)))));
        // Each picture is taken from a sample object that the item makes at the origin, and no
        // draft is touched. ToDictionary throws on a repeated key, so two palette items with the
        // same id would stop the editor from being built.
        var pictures = Palette.items.ToDictionary(i => i.id, i => atlas.Add(i.id, models.Build(i.make(Vector3.Zero)), Rotation.Euler(0, 200, 0)));
        for (int n = 0; n < cells.Count; n++)
        {
            var (id, caption, click) = cells[n];
            // Cells fill three to a row: n = 4 is column 1, row 1, placed at (148, -218). Row 5
            // ends 80 + 5 × 138 + 130 = 900 below the card's top, so the 920 high card holds six
            // rows, or 18 cells with SELECT among them.
            int column = n % 3, row = n / 3;
            var cell = Node("Palette " + id, card.transform);
            Place(cell, new Vector2(0, 1), new Vector2(18 + column * 130, -80 - row * 138), new Vector2(122, 130), pivot: new Vector2(0, 1));
            Sliced(cell, UiSprites.Button, Soft);
            var button = WithClick(cell.AddComponent<Button>());
            button.onClick.AddListener(click);
            var look = cell.AddComponent<ButtonLook>();
            look.color = Soft;
            paletteLooks[id] = look;
            var swatch = Node("Picture", cell.transform);
            Place(swatch, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(84, 84));
            // SELECT has no entry among the pictures and falls back to the finger. The picture is
            // no raycast target, so that a click on it reaches the button of the cell beneath.
            Picture(swatch, pictures.GetValueOrDefault(id) ?? UiSprites.Finger, Color.white).raycastTarget = false;
            var text = Label(cell.transform, "Caption", caption, 20, Ink, outlined: false);
            // A caption of two lines sits 8 units higher, so that its second line stays inside the
            // cell.
            Place(text.sceneObject, new Vector2(0.5f, 0), new Vector2(0, caption.Contains('\n') ? 26 : 18), new Vector2(120, 36));
        }
    }

    void BuildInspector(Transform canvas)
    {
        var card = Node("Inspector", canvas);
        Place(card, new Vector2(1, 1), new Vector2(-16, -144), new Vector2(400, 920), pivot: new Vector2(1, 1));
        Sliced(card, UiSprites.Panel, Panel);

        selectionTitle = Label(card.transform, "Selection title", "NOTHING SELECTED", 34, CardTop, outlined: false);
        Place(selectionTitle.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(370, 60));
        selectionInfo = Label(card.transform, "Selection info", "", 27, Ink, TextAnchor.UpperLeft, outlined: false);
        Place(selectionInfo.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(340, 120));

        // One group, so that Refresh can hide it whole when nothing is selected. The POINT and
        // SIZE pairs stand in the same two places at the bottom: Refresh shows POINT for
        // characters and jet packs, and SIZE where SettingOf returns a word. An object kind that
        // offered both would get them on top of each other.
        selectionTools = Node("Selection tools", card.transform);
        Place(selectionTools, new Vector2(0.5f, 1), new Vector2(0, -315), new Vector2(380, 270));
        SmallButton(selectionTools.transform, "Turn left", "TURN –15°", Blue, new Vector2(-90, 90), () => session.Turn(-EditorSession.TurnStep));
        SmallButton(selectionTools.transform, "Turn right", "TURN +15°", Blue, new Vector2(90, 90), () => session.Turn(EditorSession.TurnStep));
        // Pastes at once, like Ctrl+D, while Ctrl+C only copies.
        SmallButton(selectionTools.transform, "Copy", "COPY", Blue, new Vector2(-90, 0), () => { session.Copy(); session.Paste(); });
        SmallButton(selectionTools.transform, "Delete", "DELETE", Red, new Vector2(90, 0), session.Delete);
        SmallButton(selectionTools.transform, "Add point", "+ POINT", Green, new Vector2(-90, -90), session.AddWaypoint);
        SmallButton(selectionTools.transform, "Remove point", "– POINT", Orange, new Vector2(90, -90), session.RemoveWaypoint);
        SmallButton(selectionTools.transform, "Less", "– SIZE", Orange, new Vector2(-90, -90), () => session.Adjust(-1));
        SmallButton(selectionTools.transform, "More", "+ SIZE", Green, new Vector2(90, -90), () => session.Adjust(1));

        var levelTitle = Label(card.transform, "Level title", "LEVEL", 34, CardTop, outlined: false);
        Place(levelTitle.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -485), new Vector2(370, 60));
        // These two sit on the card itself and are anchored to its top edge, so -550 counts down
        // from there, in line with the titles above.
        SmallButton(card.transform, "Standard", "FLOOR", Soft, new Vector2(-90, -550), () => session.MakeTower(false), anchor: new Vector2(0.5f, 1));
        SmallButton(card.transform, "Tower", "TOWER", Soft, new Vector2(90, -550), () => session.MakeTower(true), anchor: new Vector2(0.5f, 1));

        floorTools = Node("Floor tools", card.transform);
        Place(floorTools, new Vector2(0.5f, 1), new Vector2(0, -690), new Vector2(380, 200));
        floorText = Label(floorTools.transform, "Floor", "FLOOR 1 / 3", 34, Ink, outlined: false);
        Place(floorText.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(220, 70));
        // The arrows ask for the neighbouring floor without a range check of their own; Refresh
        // turns off the one that would leave the list.
        SmallButton(floorTools.transform, "Floor down", "←", Blue, new Vector2(-150, 50), () => session.ShowFloor(session.floor - 1), width: 76);
        SmallButton(floorTools.transform, "Floor up", "→", Blue, new Vector2(150, 50), () => session.ShowFloor(session.floor + 1), width: 76);
        SmallButton(floorTools.transform, "Add floor", "+ FLOOR", Green, new Vector2(-90, -45), session.AddFloor);
        SmallButton(floorTools.transform, "Remove floor", "– FLOOR", Red, new Vector2(90, -45), session.RemoveFloor);

        readiness = Label(card.transform, "Readiness", "", 22, Fine, outlined: false);
        Place(readiness.sceneObject, new Vector2(0.5f, 1), new Vector2(0, -818), new Vector2(360, 70));
        readiness.horizontalOverflow = HorizontalWrapMode.Wrap;

        var help = Label(card.transform, "Keys", "Drag to move · Q/E turn · Del · Ctrl+C/V\nArrows nudge · PgUp/PgDn height · Tab view", 19, Grey, outlined: false);
        Place(help.sceneObject, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(380, 60));
    }

    /// <summary>
    /// Puts the button into the same dictionary as the tool bar's, so ids must differ across both:
    /// a repeated id would replace the earlier button there, and Refresh would no longer reach that
    /// one.
    /// </summary>
    void SmallButton(Transform parent, string id, string caption, Color color, Vector2 at, Action click, float width = 170, Vector2? anchor = null)
    {
        var button = BigButton(parent, id, caption, color, at, video: false, width: width, height: 84, captionSize: 32);
        // Both anchors go to the same point, which keeps the button at its fixed size; anchors set
        // apart would stretch it with its parent. Without an anchor argument, the button keeps the
        // one BigButton gave it.
        if (anchor is { } a) ((RectTransform)button.transform).anchorMin = ((RectTransform)button.transform).anchorMax = a;
        button.onClick.AddListener(click);
        buttons[id] = button;
        if (color == Soft) RecolourCaption(button);
    }

    /// <summary>
    /// For pale buttons, where the caption turns to dark ink and its outline is switched off. A
    /// caption without an outline only changes colour.
    /// </summary>
    static void RecolourCaption(Button button)
    {
        var caption = button.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!;
        caption.color = Ink;
        if (caption.GetComponent<Outline>() is { } line) line.enabled = false;
    }

    void BuildBottom(Transform canvas)
    {
        var strip = Node("Limits", canvas);
        Place(strip, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1040, 60), pivot: new Vector2(0.5f, 0));
        // Five pills, since EditorLimits.Lines returns four lines for a floor and a fifth, FLOORS,
        // for a tower. They fill the strip exactly: 4 × 210 + 200 = 1040. Refresh goes through the
        // pills, so a sixth line would not be shown until a pill is added here.
        for (int i = 0; i < 5; i++)
        {
            var pill = Node($"Limit {i}", strip.transform);
            Place(pill, new Vector2(0, 0.5f), new Vector2(i * 210, 0), new Vector2(200, 56), pivot: new Vector2(0, 0.5f));
            var image = Sliced(pill, UiSprites.Pill, Fine);
            var text = Label(pill.transform, "Text", "", 24, Color.white);
            Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(196, 56));
            limitPills.Add((image, text));
        }
        var line = Node("Status", canvas);
        Place(line, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(1040, 64), pivot: new Vector2(0.5f, 0));
        Sliced(line, UiSprites.Pill, new Color(0.1f, 0.07f, 0.2f, 0.55f));
        status = Label(line.transform, "Text", "", 28, Color.white);
        Place(status.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(1000, 60));
    }

    /// <summary>
    /// The check card is refreshed each frame, before the version test, so its display doesn't wait
    /// for a change of the session. Everything else does: a change that leaves session.version as
    /// it was is not drawn until the next one that moves it.
    /// </summary>
    protected override void Update()
    {
        checkCard.Refresh();
        if (session.version == seenVersion) return;
        seenVersion = session.version;
        Refresh();
    }

    /// <summary>
    /// Rewrites the whole interface from the session and doesn't track what changed, so new state
    /// needs only a line here and a raised version.
    /// </summary>
    void Refresh()
    {
        var draft = session.draft;
        // A focused field is left alone, or a change elsewhere would wipe out a half-typed name.
        // The write goes without notice so that it doesn't pass for an edit by the user.
        if (!nameField.isFocused) nameField.SetTextWithoutNotify(draft.name);
        buttons["Undo"].interactable = session.canUndo;
        buttons["Redo"].interactable = session.canRedo;
        buttons["Snap"].transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = session.snap ? "SNAP ON" : "FREE";
        buttons["View"].transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = session.topView ? "ABOVE" : "ORBIT";
        buttons["Save"].transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = session.unsaved ? "SAVE •" : "SAVE";
        foreach (var (id, look) in paletteLooks)
            look.color = (session.tool?.id ?? "select") == id ? Color.Hex("#FFE27A") : Soft;
        Mark(buttons["Standard"], !draft.tower);
        Mark(buttons["Tower"], draft.tower);

        if (session.selection is { } o)
        {
            selectionTitle.text = Caption(o);
            // The waypoint counts from 0 and is negative when the object itself is selected:
            // waypoint 0 on a route of three reads "Route point 1 of 3".
            selectionInfo.text = Describe(o) + (session.waypoint >= 0 ? $"\nRoute point {session.waypoint + 1} of {EditorSession.Route(o).Count}" : "");
            selectionTools.SetActive(true);
            bool walks = o is CharacterPlacement or JetPackPlacement;
            buttons["Add point"].sceneObject.SetActive(walks);
            buttons["Remove point"].sceneObject.SetActive(walks);
            // Runs for every kind of object, even where the button has just been hidden, so Route
            // has to return a list, if an empty one, and not null.
            buttons["Remove point"].interactable = EditorSession.Route(o).Count > 0;
            // The word that SettingOf returns becomes the caption, so the same two buttons serve
            // different settings, and "SIZE" from the building code is only a first text. Null
            // means the object has nothing to adjust and hides both.
            var setting = EditorSession.SettingOf(o);
            foreach (var (id, sign) in new[] { ("Less", "–"), ("More", "+") })
            {
                buttons[id].sceneObject.SetActive(setting != null);
                buttons[id].transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text = $"{sign} {setting}";
            }
        }
        else
        {
            selectionTitle.text = "NOTHING SELECTED";
            selectionInfo.text = session.tool is { } tool ? $"Click the floor to place\na {tool.words}." : "Click an object to select it;\ndrag it to move it.";
            selectionTools.SetActive(false);
        }

        floorTools.SetActive(draft.tower);
        floorText.text = $"FLOOR {session.floor + 1} / {draft.floors.Count}";
        // The floor counts from 0, its label from 1. On floor 0 of 3 the label reads "FLOOR 1 /
        // 3", down is off, and up is on because 0 < 2.
        buttons["Floor down"].interactable = session.floor > 0;
        buttons["Floor up"].interactable = session.floor < draft.floors.Count - 1;

        // An empty list of problems is the sole sign of readiness; the text and the colour both
        // follow from it.
        var problems = draft.Problems();
        readiness.text = problems.Count == 0 ? "Ready to play and save." : $"Not ready: {LevelFiles.Summary(problems)}";
        readiness.color = problems.Count == 0 ? Fine : Over;

        // Lines indexes draft.floors with this number, so session.floor must lie within the list
        // whenever the version changes, also after a floor is removed or the draft is replaced.
        // ENEMIES and KEYS count the shown floor alone.
        var lines = EditorLimits.Lines(draft, session.floor);
        for (int i = 0; i < limitPills.Count; i++)
        {
            var (pill, text) = limitPills[i];
            // Pills beyond the lines are hidden, and the loop skips them before it would read past
            // the end of the list.
            pill.sceneObject.SetActive(i < lines.Count);
            if (i >= lines.Count) continue;
            text.text = $"{lines[i].caption} {lines[i].figure}";
            // Reached falls under the last case together with Broken, so red means full as well as
            // exceeded. With a limit of 40, 38 is orange, and both 40 and 41 are red.
            pill.color = lines[i].state switch { LimitState.Fine => Fine, LimitState.Near => Near, _ => Over };
        }
        var (said, problem) = session.status;
        status.text = said;
        status.color = problem ? Color.Hex("#FFB3A8") : Color.white;
    }

    /// <summary>
    /// Sets the colour on the ButtonLook, which the button must already carry; STANDARD and TOWER
    /// are marked as opposites, so one of the two is lit.
    /// </summary>
    static void Mark(Button button, bool on)
    {
        button.GetComponent<ButtonLook>()!.color = on ? Color.Hex("#FFE27A") : Soft;
    }

    /// <summary>
    /// The order matters: the rope hostage has to come before the general rope case, which would
    /// match it too. A character counts as a patrol only if it is no hostage and has a route; a
    /// hostage with a route takes its name from TypeWord like the rest.
    /// </summary>
    static string Caption(PlacedObject o) => o switch
    {
        RopePlacement { hostage: true } => "ROPE HOSTAGE",
        RopePlacement => "ROPE ENEMY",
        CharacterPlacement { hostage: false, route.Count: > 0 } => "PATROL",
        _ => LevelFileReader.TypeWord(o).ToUpperInvariant(),
    };

    /// <summary>
    /// Height appears only when it isn't 0. Positions show one decimal at least and two at most: 2
    /// reads "2.0" and 1.256 reads "1.26".
    /// </summary>
    static string Describe(PlacedObject o)
    {
        string at = $"At  x {o.position.X:0.0#}   z {o.position.Z:0.0#}";
        string height = o.position.Y != 0 ? $"\nHeight  {o.position.Y:0.0#}" : "";
        // A jet pack or character with an empty route matches neither loop case and ends in the
        // empty text, so no "loop of 0" is shown.
        string more = o switch
        {
            BarrelPlacement b => $"\nBlast radius {b.radius:0.#}, force {b.force:0}",
            WallPlacement w => $"\n{w.rows} × {w.columns} bricks, {w.size.X:0.#} wide",
            JetPackPlacement { route.Count: > 0 } j => $"\nFlies a loop of {j.route.Count}",
            CharacterPlacement { route.Count: > 0 } c => $"\nWalks a loop of {c.route.Count}",
            RopePlacement r => $"\nRope {r.length:0.#} long",
            _ => "",
        };
        return $"{at}{height}\nFacing  {o.facing:0.#}°{more}";
    }
}
