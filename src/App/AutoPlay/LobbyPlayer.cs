using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.App.AutoPlay;

/// <summary>The built-in player between levels, as a thrifty player: on the board it merges every pair and buys
/// a gun when one is affordable; in the lobby it buys the cheaper affordable upgrade, then a rocket in the shop
/// (a bought rocket is put in use at once); with instant videos it also takes the free offers. It acts only by
/// tapping and dragging, and says whether it queued anything.</summary>
public sealed class LobbyPlayer(ScriptedInput input, bool takeFreeOffers)
{
    // Held over the target before letting go, as the board's own tests do, so that the gun has followed the finger.
    const int DragSteps = 6, HoldFrames = 20;

    bool shopVisitDone;
    // Each free offer is taken once per stay in the lobby or on the board.
    readonly HashSet<Button> offersTaken = new();

    static MainValues values => MainValues.mainValues;

    public bool Act()
    {
        if (GameManager.Instance is not { } game || UIManager.ui is not { } ui || values == null) return false;
        if (game.gameState == GameState.Merge && Merge.Instance is { } board && MergeUI.Instance is { } screen) return OnBoard(board, screen);
        if (game.gameState != GameState.Lobby)
        {
            // One shop visit per stay in the lobby.
            shopVisitDone = false;
            if (game.gameState != GameState.Merge) offersTaken.Clear();
            return false;
        }
        if (ui.shop is { activeSelf: true } && ui.shop.GetComponent<ShopUI>() is { } shop) return InShop(shop);
        return InLobby(ui);
    }

    bool OnBoard(Merge board, MergeUI screen)
    {
        if (board.TouchState != Merge.TouchStates.idle) return false;
        var cells = values.slotsState;
        for (int a = 0; a < cells.Length; a++)
            for (int b = a + 1; b < cells.Length; b++)
                if (cells[a].gunID >= 0 && cells[b].gunID >= 0 && cells[a].gunLevel == cells[b].gunLevel && a != board.AdBusyPlace && b != board.AdBusyPlace)
                {
                    Drag(board.MergeCam, board.mergeSlots[a].position, board.mergeSlots[b].position);
                    return true;
                }
        if (values.coins >= MergeUI.CurrentPrice && TapIfPressable(screen.moneyButton)) return true;
        return TakeOffer(screen.adsButton);
    }

    bool InLobby(UIManager ui)
    {
        if (SceneObject.FindObjectOfType<UpgradeButtonsUI>() is { } upgrades)
        {
            var (cheaper, dearer) = values.powerUpgradePrice <= values.moneyUpgradePrice
                ? ((upgrades.powerBuyButton, values.powerUpgradePrice), (upgrades.moneyBuyButton, values.moneyUpgradePrice))
                : ((upgrades.moneyBuyButton, values.moneyUpgradePrice), (upgrades.powerBuyButton, values.powerUpgradePrice));
            if (values.coins >= cheaper.Item2 && TapIfPressable(cheaper.Item1)) return true;
            if (values.coins >= dearer.Item2 && TapIfPressable(dearer.Item1)) return true;
            if (TakeOffer(upgrades.powerAdButton) || TakeOffer(upgrades.moneyAdButton)) return true;
        }
        return !shopVisitDone && RocketAffordable() && TapIfPressable(ui.shopButton.GetComponent<Button>());
    }

    /// <summary>Rockets tab, one purchase (a free one too with instant videos), then out.</summary>
    bool InShop(ShopUI shop)
    {
        if (!shop.closeButon.interactable) return false;
        if (shop.activeTab != ShopUI.MainTab.Bullets) return TapIfPressable(shop.bulletsTab.GetComponent<Button>());
        if (!shopVisitDone && RocketAffordable(shop) && TapIfPressable(shop.buyButton)) return shopVisitDone = true;
        if (!shopVisitDone && TakeOffer(shop.adButtton)) return shopVisitDone = true;
        shopVisitDone = true;
        return TapIfPressable(shop.closeButon);
    }

    static bool RocketAffordable(ShopUI? shop = null)
    {
        shop ??= UIManager.ui?.shop?.GetComponent<ShopUI>();
        return shop != null && values.lastBulletPrice < shop.ammoPrice.Count && values.coins >= shop.ammoPrice[values.lastBulletPrice]
               && values.classicBulletsList.Any(r => r.GetComponent<ShopItem>() is { itemOpen: false });
    }

    bool TakeOffer(Button offer) => takeFreeOffers && !offersTaken.Contains(offer) && TapIfPressable(offer) && offersTaken.Add(offer);

    bool TapIfPressable(Button? button)
    {
        if (button is not { isActiveAndEnabled: true } || !button.IsInteractable()) return false;
        var centre = button.rectTransform.GetScreenRect().center;
        if (!ScreenButtons.Reachable(button, centre)) return false;
        input.Tap(centre);
        return true;
    }

    void Drag(Engine.Rendering.Camera camera, Vector3 from, Vector3 to)
    {
        var (start, end) = (OnScreen(camera, from), OnScreen(camera, to));
        input.Press(start);
        for (int i = 1; i <= DragSteps; i++) input.Drag(Vector2.Lerp(start, end, i / (float)DragSteps));
        for (int i = 0; i < HoldFrames; i++) input.Drag(end);
        input.Release(end);
    }

    static Vector2 OnScreen(Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
