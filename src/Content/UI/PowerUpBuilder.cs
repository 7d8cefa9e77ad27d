/*
 * Builds the speed boost window once, switched off, and connects it to its PowerUp component. The
 * component receives a position on the shared preview stage and the video button, whose click runs
 * its PowerUpAd; the way out goes through UIManager instead.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The speed power-up offer: the current rocket racing past in the 3D preview, what the boost does,
/// the video button and a way out.</summary>
public static class PowerUpBuilder
{
    public const string WindowName = "Power up";
    static readonly Color Screen = Color.Hex("#1E2A4A");

    public const string PositionName = "PowerUpPreviewPosition";

    public static SceneObject Build(Transform canvas, PreviewStage stage)
    {
        var window = Window(canvas, WindowName);
        var card = CardWithTitle(window.transform, "Card", new Vector2(900, 1280), "SPEED BOOST", Orange);
        var offer = window.AddComponent<PowerUp>();
        // The position belongs to the stage, not to the card; the card only holds the image that
        // shows the stage.
        offer.shopPreviewPosition = stage.AddPosition(PositionName).transform;

        var screen = Node("Preview", card.transform);
        Place(screen, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(780, 500));
        Sliced(screen, UiSprites.Panel, Screen).raycastTarget = false;
        // Stretched over the 780 by 500 panel and then made 20 smaller each way, which leaves a
        // rim of 10 around a 760 by 480 picture.
        var image = Stretch(PreviewStageBuilder.View(screen.transform, "Image").sceneObject);
        ((RectTransform)image.transform).sizeDelta = new Vector2(-20, -20);
        image.GetComponent<Image>()!.preserveAspect = true;

        var badge = Node("Badge", card.transform);
        Place(badge, new Vector2(0.5f, 1), new Vector2(-300, -270), new Vector2(150, 150));
        Picture(badge, LobbyIcons.Bolt, Color.white).raycastTarget = false;
        badge.AddComponent<Breathe>().scaleTo = 1.12f;
        // The number of levels comes from PowerUp, but the "3x" is plain text, so a change of
        // speed has to be made here too.
        var text = Label(card.transform, "Text", "Rockets fly 3x faster\nfor the next " + PowerUp.powerUpDurationLevels + " levels!", 56, Ink, outlined: false);
        Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(820, 160));

        offer.videoButton = BigButton(card.transform, "Video", "GET IT", Orange, new Vector2(0, -345), video: true, width: 560);
        offer.videoButton.sceneObject.AddComponent<AdsButtons>();
        offer.videoButton.onClick.AddListener(offer.PowerUpAd);
        var later = BigButton(card.transform, "No thanks", "NO THANKS", Grey, new Vector2(0, -520), video: false, width: 420, height: 120, captionSize: 52);
        // The manager is looked up at the click, not now, so it need not exist yet while the
        // window is being built.
        later.onClick.AddListener(() => UIManager.ui!.ClosePowerUp());
        window.SetActive(false);
        return window;
    }
}
