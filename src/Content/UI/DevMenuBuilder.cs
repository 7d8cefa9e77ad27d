using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The developer tools on the main canvas: a small button at the upper left, under the no-ads button
/// and above the shop button, clear of the HUD and of the banner; the menu card over a dimmed screen; the ad
/// mediation card; and the invisible tap area of the hidden gesture above the level caption.</summary>
public static class DevMenuBuilder
{
    static readonly Color Red = Color.Hex("#F0413C"), Blue = Color.Hex("#2D9CDB"), Field = Color.Hex("#E6E0F7");

    // The menu's grid of tool buttons: two columns, rows counted down from the level field. Low enough for a
    // landscape window too.
    const float ColumnX = 215, ToolWidth = 400, ToolHeight = 120, FieldRowY = 400, FirstRowY = 250, RowStep = 150, CardHeight = 1220;

    public static void Build(Transform canvas)
    {
        var root = Stretch(Node("Developer", canvas));
        var menu = root.AddComponent<DevMenu>();

        var hidden = Node("Hidden area", root.transform);
        Place(hidden, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(340, 140), pivot: new Vector2(0.5f, 1));
        Picture(hidden, null, Color.clear);
        // No click sound: nothing may give the gesture away.
        hidden.AddComponent<Button>().onClick.AddListener(menu.HiddenButtonClick);
        menu.hiddenButton = hidden;

        menu.bg = Stretch(Node("Shade", root.transform));
        Picture(menu.bg, null, Dim);

        menu.devMenu = Stretch(Node("Menu", root.transform));
        BuildMenuCard(menu);

        menu.mediationMenu = Stretch(Node("Mediation panel", root.transform));
        MediationPanelBuilder.Build(root, menu);
        menu.promoMenu = PromoToolsBuilder.Build(root.transform);

        var button = Node("Developer button", root.transform);
        // On the left under MERGE: the cross-promotion square takes the upper left from level 4, and the strip above
        // the level caption is the hidden gesture's.
        Place(button, new Vector2(0, 0.62f), new Vector2(72, -460), new Vector2(96, 96));
        Sliced(button, UiSprites.Button, CardTop);
        WithClick(button.AddComponent<Button>()).onClick.AddListener(menu.DevMenuClick);
        Place(Label(button.transform, "Caption", "DEV", 34, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(96, 96));
        menu.devMenuButton = button;

        // Closed at start; the menu shows its button and the hidden area when the game allows it.
        foreach (var o in new[] { hidden, menu.bg, menu.devMenu, menu.mediationMenu, menu.promoMenu, button }) o.SetActive(false);
    }

    static void BuildMenuCard(DevMenu menu)
    {
        var card = CardWithTitle(menu.devMenu.transform, "Card", new Vector2(920, CardHeight), "DEVELOPER", CardTop);

        menu.goToLevel = LevelField(card.transform);
        BigButton(card.transform, "Go", "GO", Green, new Vector2(ColumnX + 45, FieldRowY), video: false, width: 310, height: ToolHeight, captionSize: 56)
            .onClick.AddListener(menu.GoToLevel);

        Tool(card, "Win level", "WIN LEVEL", Green, 0, 0, menu.WinLevel);
        Tool(card, "Reset game", "RESET GAME", Red, 1, 0, menu.ResetGame);
        Tool(card, "Add some money", "+" + DevMenu.AddSomeMoneyCoins, Orange, 0, 1, menu.AddSomeMoney);
        Tool(card, "Add money", "+" + DevMenu.AddMoneyCoins, Orange, 1, 1, menu.AddMoney);
        Tool(card, "Open all", "OPEN ALL", CardTop, 0, 2, menu.OpenAll);
        Tool(card, "Reset free no ads", "RESET NO-ADS", CardTop, 1, 2, menu.ResetFreeNoADs);
        Tool(card, "Mediation", "MEDIATION", Blue, 0, 3, menu.OpenCloseMediationMenu);
        Tool(card, "Promo", "PROMO TOOLS", Green, 0, 4, menu.OpenClosePromoMenu);
        Tool(card, "Fill table", "FILL BOARD", CardTop, 1, 4, menu.FillTable);
        menu.errorTogle = ErrorSwitch(card.transform, menu);
        menu.editorButton = Tool(card, "Level editor", "LEVEL EDITOR", Blue, 0, 5, menu.OpenEditor);

        CloseCross(card.transform, menu.NewMenuClose);
        FrameTimeButton(card.transform);
    }

    /// <summary>A small button in the card's title bar, right of where the DEV button overlaps the corner, that shows
    /// or hides the frame-time counter (also F3).</summary>
    static void FrameTimeButton(Transform card)
    {
        var o = Node("Frame time", card);
        Place(o, new Vector2(0, 1), new Vector2(125, 12), new Vector2(100, 100));
        Sliced(o, UiSprites.Button, Blue);
        WithClick(o.AddComponent<Button>()).onClick.AddListener(() => SceneObject.FindObjectOfType<FrameTimeToggle>()?.Toggle());
        Place(Label(o.transform, "Caption", "FPS", 36, Color.white).sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(100, 100));
    }

    static SceneObject Tool(SceneObject card, string name, string caption, Color color, int column, int row, Action click)
    {
        var position = new Vector2(column == 0 ? -ColumnX : ColumnX, FirstRowY - row * RowStep);
        var button = BigButton(card.transform, name, caption, color, position, video: false, width: ToolWidth, height: ToolHeight, captionSize: 48);
        button.onClick.AddListener(click);
        return button.sceneObject;
    }

    /// <summary>The level number, typed after a click on the field; at most five characters, so that a jump stays quick.</summary>
    static InputField LevelField(Transform card)
    {
        var o = Node("Level field", card);
        Place(o, new Vector2(0.5f, 0.5f), new Vector2(-ColumnX + 45, FieldRowY), new Vector2(490, ToolHeight));
        Sliced(o, UiSprites.Panel, Field);
        var field = o.AddComponent<InputField>();
        field.characterLimit = 5;
        var hint = Label(o.transform, "Placeholder", "LEVEL No.", 48, Grey, outlined: false);
        Place(hint.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(450, ToolHeight));
        var typed = Label(o.transform, "Text", "", 64, Ink, outlined: false);
        Place(typed.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(450, ToolHeight));
        field.placeholder = hint;
        field.textComponent = typed;
        return field;
    }

    /// <summary>A check box with its caption, in the grid's last free place.</summary>
    static Toggle ErrorSwitch(Transform card, DevMenu menu)
    {
        var toggle = CheckBox(card, "Error pop-up", "ERROR\nPOP-UPS", new Vector2(0.5f, 0.5f), new Vector2(ColumnX, FirstRowY - 3 * RowStep),
            new Vector2(ToolWidth, ToolHeight), 96, Field, Green, Ink, 40, 110);
        toggle.onValueChanged.AddListener(_ => menu.ShowErrorPopUp(toggle));
        return toggle;
    }
}
