using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>The built-in player between levels, as a thrifty player: on the board it follows the tutorial, merges
/// every pair and buys a few guns; in the lobby it buys each upgrade and a rocket from the shop (the shop puts the
/// new rocket in use) at most once per stay, and opens the quests when their badge says one is done. With instant
/// videos it also takes the free offers, each once per stay: board gun, upgrades, shop rocket, the last key, the
/// victory's bigger claim, the fill-box gift, the random prize, the chest room's keys and the quests' main prize.
/// In a chest room it opens a box for every key in hand.
/// It acts only by tapping and dragging, and says whether it queued anything or is waiting for the screen.</summary>
public sealed class LobbyPlayer(ScriptedInput input, bool takeFreeOffers)
{
    // Held over the target before letting go, as the board's own tests do, so that the gun has followed the finger.
    const int DragSteps = 6, HoldFrames = 20;
    // Guns bought per visit of the board, so that the shop and the upgrades get their share.
    const int GunsPerVisit = 3;

    // What was bought or taken during this stay; a level played empties it.
    readonly HashSet<object> doneThisStay = new();
    int gunsBought;

    static MainValues values => MainValues.mainValues;

    public bool Act()
    {
        if (GameManager.Instance is not { } game || values == null || UIManager.ui is not { } ui) return false;
        if (game.gameState == GameState.InGame)
        {
            doneThisStay.Clear();
            gunsBought = 0;
            return false;
        }
        if (InChestRoom(ui) || TakeWindowOffers(ui)) return true;
        if (game.gameState == GameState.Merge && Merge.Instance is { } board && MergeUI.Instance is { } screen) return OnBoard(board, screen);
        if (game.gameState != GameState.Lobby) return false;
        if (ShopUI.shopOpen) return InShop(ui);
        return InLobby(ui);
    }

    /// <summary>Videos offered by the windows that stand over the lobby or the victory. The fill-box gift and the
    /// random prize are left alone: a legendary rocket's blast throws debris further than the forecast's margins
    /// were measured for (long runs lost more levels with it and once gave up on a tower).</summary>
    bool TakeWindowOffers(UIManager ui)
    {
        if (!takeFreeOffers) return false;
        var victory = ui.victoryUI;
        return TakeOffer(victory.victoryAdButton) || TakeOffer(ui.daily?.GetComponent<Daily>()?.mainPrize?.claimPrizeButton);
    }

    /// <summary>A box for each key in hand; once they run out, the room's own offer of more keys.</summary>
    bool InChestRoom(UIManager ui)
    {
        if (ui.chestBox is not { activeInHierarchy: true } || ui.chestBox.GetComponent<ChestBox>() is not { } room) return false;
        if (values.keys > 0) return room.boxes.Any(box => TapIfPressable(box.GetComponent<Button>()));
        return TakeOffer(room.adButton);
    }

    bool OnBoard(Merge board, MergeUI screen)
    {
        // A gun still moving, or a purchase still being drawn: the fight button must wait too.
        if (board.TouchState != Merge.TouchStates.idle || screen.block.activeSelf) return true;
        if (values.showMergeTutorial && values.mergeTutorSteps == 0)
            return screen.tutorialLayer.GetComponentsInChildren<Button>().Any(b => values.coins >= MergeUI.CurrentPrice && TapIfPressable(b));
        var cells = values.slotsState;
        for (int a = 0; a < cells.Length; a++)
            for (int b = a + 1; b < cells.Length; b++)
                if (cells[a].gunID >= 0 && cells[b].gunID >= 0 && cells[a].gunLevel == cells[b].gunLevel && a != board.AdBusyPlace && b != board.AdBusyPlace)
                {
                    Drag(board.MergeCam, board.mergeSlots[a].position, board.mergeSlots[b].position);
                    return true;
                }
        if (gunsBought < GunsPerVisit && values.coins >= MergeUI.CurrentPrice && screen.isFreePlace && TapIfPressable(screen.moneyButton))
        {
            gunsBought++;
            return true;
        }
        return TakeOffer(screen.adsButton);
    }

    bool InLobby(UIManager ui)
    {
        if (SceneObject.Find(Daily.AttentionName)?.GetComponent<Image>() is { enabled: true } && Once(ui.dailyButton.GetComponent<Button>()))
            return true;
        if (ui.upgradeWindow?.GetComponent<UpgradeButtonsUI>() is { } upgrades
            && (Buy(upgrades.moneyBuyButton, values.moneyUpgradePrice) || Buy(upgrades.powerBuyButton, values.powerUpgradePrice)
                || TakeOffer(upgrades.moneyAdButton) || TakeOffer(upgrades.powerAdButton)))
            return true;
        if (ui.shop?.GetComponent<ShopUI>() is { } shop && RocketForSale(shop) && Once(ui.shopButton.GetComponent<Button>())) return true;
        return TakeOffer(ui.freeKeyButton.GetComponent<Button>());
    }

    /// <summary>On the rockets tab: one rocket for coins, or for a video; the close button is left to the plain buttons.</summary>
    bool InShop(UIManager ui)
    {
        if (ui.shop?.GetComponent<ShopUI>() is not { } shop) return false;
        if (shop.activeTab != ShopUI.MainTab.Bullets) return TapIfPressable(shop.bulletsTab.GetComponent<Button>());
        // A purchase draws its rocket for a few seconds with the buttons off.
        if (!shop.closeButon.interactable) return true;
        return Buy(shop.buyButton, shop.ammoPrice[Math.Min(values.lastBulletPrice, shop.ammoPrice.Count - 1)]) || TakeOffer(shop.adButtton);
    }

    static bool RocketForSale(ShopUI shop) =>
        values.lastBulletPrice < shop.ammoPrice.Count && values.coins >= shop.ammoPrice[values.lastBulletPrice]
        && values.classicBulletsList.Any(r => r.GetComponent<ShopItem>() is { itemOpen: false });

    bool Buy(Button? button, int price) => values.coins >= price && Once(button);

    bool TakeOffer(Button? offer) => takeFreeOffers && Once(offer);

    bool Once(Button? button) => button != null && !doneThisStay.Contains(button) && TapIfPressable(button) && doneThisStay.Add(button);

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
