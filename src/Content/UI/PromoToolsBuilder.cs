/*
 * Builds the promo strip, then ties it to the game in a second step. Build lays out five rows of
 * controls whose handlers look up the game, player or menu at the moment of use, so it can run
 * before they exist. Connect must follow with the same developer root: it finds the controls by
 * the names given here, fills the showcase list, and adds the CreativeFour component that the
 * creative switch, aim button and scope call.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The promo tools of the developer menu: a strip along the bottom, over the running game, to choose
/// and place a showcase object, rebuild the level around it, move the camera, and switch the creative camera
/// mode with its scope.</summary>
public static class PromoToolsBuilder
{
    /// <summary>
    /// Build names the objects with these and Connect finds them by the same names, so both sides
    /// must change together.
    /// </summary>
    public const string ShowcaseName = "Showcase", MoveName = "Move", CameraTextName = "Camera position", AimName = "Aim button", ScopeName = "Scope";
    static readonly Color Strip = new(0.12f, 0.09f, 0.2f, 0.82f), KeyColor = Color.Hex("#6C4FE0"), FieldColor = Color.Hex("#E6E0F7");
    const float Cell = 168, RowStep = 118;

    /// <summary>
    /// Read afresh on each use rather than stored, which lets handlers be made before the manager
    /// is there.
    /// </summary>
    static GameManager game => GameManager.Instance;
    static Player player => game.Player;

    public static SceneObject Build(Transform developerRoot)
    {
        var strip = Node("Promo tools", developerRoot);
        // Five rows of 118 plus 30 give a height of 620, growing upwards from the bottom edge
        // because the pivot is there.
        Place(strip, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1040, 5 * RowStep + 30), pivot: new Vector2(0.5f, 0));
        Sliced(strip, UiSprites.Panel, Strip);

        Choice(strip, ShowcaseName, new Vector2(-260, Row(0)), 480);
        // The handler ignores the new value and passes the toggle itself, found again by name,
        // since ShowSpawnPoint takes the control.
        SwitchBox(strip, "Spawn point", "MARKER", new Vector2(150, Row(0)), on => game.ShowSpawnPoint(Toggle(strip, "Spawn point")));
        Key(strip, "Restart", "REBUILD", new Vector2(410, Row(0)), () => game.RestartPromoLevel(), 200);
        // The index is dropped for the same reason: ChangePromoObject reads the dropdown. Its
        // choices arrive later, in Connect.
        strip.transform.Find(ShowcaseName)!.GetComponent<Dropdown>()!.onValueChanged.AddListener(_ =>
            game.ChangePromoObject(strip.transform.Find(ShowcaseName)!.GetComponent<Dropdown>()!));

        var move = Choice(strip, MoveName, new Vector2(-350, Row(1)), 300);
        move.AddOptions(new[] { "Camera", "Marker", "Object" });
        // Each pair holds the action word handed to Player.CameraPosition and the caption on the
        // key; changing a caption is harmless, changing the word alters what the player receives.
        string[][] pad =
        [
            ["left", "LEFT"], ["right", "RIGHT"], ["forward", "FWD"], ["backward", "BACK"],
            ["up", "UP"], ["down", "DOWN"], ["rotateL", "ROT L"], ["rotateR", "ROT R"], ["sizeP", "SIZE+"], ["sizeM", "SIZE-"],
        ];
        for (int i = 0; i < pad.Length; i++)
        {
            // Declared inside the loop so that each key's handler captures its own word instead of
            // sharing one variable.
            string action = pad[i][0];
            // The first four keys start at column 2 of row 1, since the Move choice fills the left
            // up to x -200; the other six fill row 2 from column 0. For example "backward" (i = 3)
            // lands in column 5 at x -435 + 5 * 168 = 405, and "up" (i = 4) in column 0 at -435.
            int row = i < 4 ? 1 : 2, column = i < 4 ? i + 2 : i - 4;
            Key(strip, action, pad[i][1], new Vector2(-435 + column * Cell, Row(row)), () => player.CameraPosition(action));
        }

        Key(strip, "reset", "RESET", new Vector2(-435, Row(3)), () => player.CameraPosition("reset"));
        var position = Label(strip.transform, CameraTextName, "Camera position: (0.00, 10.00, 10.00)", 36, Color.white, TextAnchor.MiddleLeft);
        Place(position.sceneObject, new Vector2(0.5f, 1), new Vector2(40, Row(3)), new Vector2(700, 90));
        SwitchBox(strip, "Creative", "CREATIVE", new Vector2(-260, Row(4)), on => game.GetComponent<CreativeFour>()!.SetCreative(on));
        Key(strip, "Close", "CLOSE", new Vector2(380, Row(4)), () => SceneObject.FindObjectOfType<DevMenu>()!.OpenClosePromoMenu(), 240);

        // These hang from the developer root beside the strip, so hiding the strip does not hide
        // them.
        BuildScope(developerRoot);
        return strip;
    }

    /// <summary>After the game manager exists: the showcase choices, the placement tool's target choice and text,
    /// and the creative mode with its aim button and scope.</summary>
    public static void Connect(Transform developerRoot, GameManager manager, Player shooter)
    {
        // Find returns the objects made by Build, so calling this first would fail on a null.
        var strip = developerRoot.Find("Promo tools")!;
        strip.Find(ShowcaseName)!.GetComponent<Dropdown>()!.AddOptions(manager.promoObjectsTemplates.Select(t => t.name));
        shooter.selectedControlObj = strip.Find(MoveName)!.GetComponent<Dropdown>();
        shooter.cameraPositionText = strip.Find(CameraTextName)!.GetComponent<Text>();
        // The component sits on the manager's object because the handlers fetch it with
        // game.GetComponent; the manager passed in must therefore be the one GameManager.Instance
        // returns.
        var creative = manager.sceneObject.AddComponent<CreativeFour>();
        creative.aimButton = developerRoot.Find(AimName)!.sceneObject;
        creative.scope = developerRoot.Find(ScopeName)!.sceneObject;
    }

    /// <summary>
    /// The row centre's height below the strip's top edge: row 0 is at -70 and row 4 at -542,
    /// inside the height of 620.
    /// </summary>
    static float Row(int row) => -70 - row * RowStep;

    static Toggle Toggle(SceneObject strip, string name) => strip.transform.Find(name)!.GetComponent<Toggle>()!;

    /// <summary>
    /// BigButton gets a zero position because Pressed places the key again, measured from the
    /// strip's top.
    /// </summary>
    static Button Key(SceneObject strip, string name, string caption, Vector2 at, Action click, float width = Cell - 12) =>
        Pressed(BigButton(strip.transform, name, caption, KeyColor, Vector2.Zero, video: false, width: width, height: 100, captionSize: 36), at, click);

    static Button Pressed(Button button, Vector2 at, Action click)
    {
        // Passes the button's present size back in, so only the anchor and position change.
        Place(button.sceneObject, new Vector2(0.5f, 1), at, ((RectTransform)button.transform).sizeDelta);
        button.onClick.AddListener(click);
        return button;
    }

    static Dropdown Choice(SceneObject strip, string name, Vector2 at, float width)
    {
        var o = Node(name, strip.transform);
        Place(o, new Vector2(0.5f, 1), at, new Vector2(width, 96));
        Sliced(o, UiSprites.Panel, FieldColor);
        var choice = o.AddComponent<Dropdown>();
        var caption = Label(o.transform, "Label", "", 40, Ink, outlined: false);
        Place(caption.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(width - 30, 96));
        choice.captionText = caption;
        return choice;
    }

    /// <summary>
    /// The box is found later by this name, as the marker switch does through Toggle.
    /// </summary>
    static void SwitchBox(SceneObject strip, string name, string caption, Vector2 at, Action<bool> changed) =>
        CheckBox(strip.transform, name, caption, new Vector2(0.5f, 1), at, new Vector2(290, 96), 84, FieldColor, Green, Color.white, 38, 100)
            .onValueChanged.AddListener(changed);

    /// <summary>The creative mode's aim button at the lower right and its scope: a dark ring with cross hairs;
    /// a press on the scope zooms back out.</summary>
    static void BuildScope(Transform developerRoot)
    {
        var aim = Node(AimName, developerRoot);
        Place(aim, new Vector2(1, 0), new Vector2(-140, 760), new Vector2(180, 180));
        Sliced(aim, UiSprites.Button, Color.Hex("#F0413C"));
        WithClick(aim.AddComponent<Button>()).onClick.AddListener(() => game.GetComponent<CreativeFour>()!.ZoomInScope());
        Place(Label(aim.transform, "Caption", "AIM", 52, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(180, 180));
        aim.SetActive(false);

        var scope = Stretch(Node(ScopeName, developerRoot));
        // A clear picture over the whole area gives the scope's button a surface to press, and the
        // ring lets presses through to it.
        Picture(scope, null, Color.clear);
        var ring = Node("Ring", scope.transform);
        Place(ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        Picture(ring, ScopeRing, Color.white).raycastTarget = false;
        WithClick(scope.AddComponent<Button>()).onClick.AddListener(() => game.GetComponent<CreativeFour>()!.ZoomOutScope());
        scope.SetActive(false);
    }

    /// <summary>
    /// Drawn on a 256 square around its centre at 128: the hairs are 4 thick from 126 to 130 and
    /// run from 24 to 232, so they cross exactly under the red dot, which is drawn last to stay on
    /// top.
    /// </summary>
    static Sprite ScopeRing => UiSprites.Make("ui_scope", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.StrokeCircle(c, 120, 10, Color.Hex("#1B1B1F"));
        p.FillRoundedRect(new Rect(126, 24, 4, 208), 2, Color.Hex("#1B1B1F"));
        p.FillRoundedRect(new Rect(24, 126, 208, 4), 2, Color.Hex("#1B1B1F"));
        p.FillCircle(c, 5, Color.Hex("#F0413C"));
    });
}
