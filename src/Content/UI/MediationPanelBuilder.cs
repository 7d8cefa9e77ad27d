/*
 * Fills the developer menu's mediation layer and wires it to two components, MediationSdk and
 * MediationAds, which it adds to the developer root. Build needs menu.mediationMenu to exist
 * already, because the card and the debugger screen become its children. The buttons call
 * MediationAds, the status lines are handed to it to write, and the two stub ads are given to it
 * as templates. The debugger's switch writes the static MediationSdk.failLoads directly.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The ad mediation card of the developer menu with its status lines and buttons, the mediation SDK's
/// debugger screen (with the switch that makes loads fail) and the two stub ads.</summary>
public static class MediationPanelBuilder
{
    static readonly Color Blue = Color.Hex("#2D9CDB"), Red = Color.Hex("#F0413C"), Field = Color.Hex("#E6E0F7");

    public static void Build(SceneObject developerRoot, DevMenu menu)
    {
        // Both components go on the developer root and not on the mediation layer, so switching
        // that layer off does not switch them off with it.
        var sdk = developerRoot.AddComponent<MediationSdk>();
        var ads = developerRoot.AddComponent<MediationAds>();
        ads.panel = menu.mediationMenu;
        ads.interstitialTemplate = StubInterstitial();
        ads.rewardTemplate = StubRewarded();

        var card = CardWithTitle(menu.mediationMenu.transform, "Card", new Vector2(900, 1080), "AD MEDIATION", Blue);
        (ads.interstitialStatusText, ads.interstitialRetryText) = Status(card.transform, "Interstitial", "INTERSTITIAL", 300);
        (ads.rewardedStatusText, ads.rewardedRetryText) = Status(card.transform, "Rewarded", "REWARDED", 120);
        ads.showInterstitialButton = Tool(card, "Show interstitial", "INTERSTITIAL", -200, -60, ads.ShowInterstitial);
        ads.showRewardedButton = Tool(card, "Show rewarded", "REWARDED", 200, -60, ads.ShowRewardedAd);
        ads.showBannerButton = Tool(card, "Toggle banner", "BANNER", -200, -210, ads.ToggleBannerVisibility);
        // Gets no handler here; the button is only handed to MediationAds, which has to attach its
        // own click.
        ads.mediationDebuggerButton = Tool(card, "Debugger", "DEBUGGER", 200, -210, null);
        BigButton(card.transform, "Back", "BACK", Grey, new Vector2(0, -380), video: false, width: 400, height: 120, captionSize: 52)
            .onClick.AddListener(menu.OpenCloseMediationMenu);

        // Made after the card under the same parent, so the debugger lies over the card and is
        // hidden along with the mediation layer.
        sdk.debuggerScreen = Debugger(menu.mediationMenu.transform, sdk);
    }

    /// <summary>
    /// Three lines stacked around y: caption at y + 50, status at y - 20, retry at y - 85. For y =
    /// 120 the retry line is centred at 35 and its box ends at 10, just above the first button row,
    /// whose top edge is at 0. Moving a block down means moving the buttons too.
    /// </summary>
    static (Text status, Text retry) Status(Transform card, string name, string caption, float y)
    {
        var title = Label(card, name + " caption", caption, 44, CardTop, TextAnchor.MiddleLeft, outlined: false);
        Place(title.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(-100, y + 50), new Vector2(640, 60));
        var status = Label(card, name + " status", "Not loaded", 40, Ink, TextAnchor.MiddleLeft, outlined: false);
        Place(status.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(-100, y - 20), new Vector2(640, 100));
        var retry = Label(card, name + " retry", "", 34, Red, TextAnchor.MiddleLeft, outlined: false);
        Place(retry.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(-100, y - 85), new Vector2(640, 50));
        return (status, retry);
    }

    /// <summary>
    /// Returns the button even when click is null, so the caller can keep it and wire it elsewhere.
    /// </summary>
    static Button Tool(SceneObject card, string name, string caption, float x, float y, Action? click)
    {
        var button = BigButton(card.transform, name, caption, Blue, new Vector2(x, y), video: false, width: 380, height: 120, captionSize: 44);
        if (click != null) button.onClick.AddListener(click);
        return button;
    }

    /// <summary>The SDK's own screen: its key and ad units, the last answers, and the switch that makes loads fail.</summary>
    static SceneObject Debugger(Transform parent, MediationSdk sdk)
    {
        var screen = Stretch(Node("Mediation debugger", parent));
        // Covers the whole screen and remains a pointer target, so the mediation buttons behind it
        // cannot be pressed while the debugger is open.
        Picture(screen, null, Dim);
        var card = CardWithTitle(screen.transform, "Card", new Vector2(900, 1000), "DEBUGGER", Ink);
        var info = Label(card.transform, "Info", "", 34, Ink, TextAnchor.UpperLeft, outlined: false);
        Place(info.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(820, 560));
        var filler = screen.AddComponent<MediationDebuggerText>();
        filler.sdk = sdk;
        filler.text = info;

        var toggle = CheckBox(card.transform, "Fail loads", "LOADS FAIL", new Vector2(0.5f, 0.5f), new Vector2(-60, -250),
            new Vector2(600, 110), 96, Field, Red, Ink, 44, 120);
        // Shows the current static flag without raising the change event, then starts listening,
        // so building the screen never writes the flag. The flag is read only here: if other code
        // changes it later, the box keeps its old state.
        toggle.SetIsOnWithoutNotify(MediationSdk.failLoads);
        toggle.onValueChanged.AddListener(on => MediationSdk.failLoads = on);

        BigButton(card.transform, "Close", "CLOSE", Grey, new Vector2(0, -400), video: false, width: 400, height: 120, captionSize: 52)
            .onClick.AddListener(() => screen.SetActive(false));
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A parentless root with its own canvas, so a stub ad does not depend on the main canvas or on
    /// the developer menu being open. The backing picture fills the screen and takes the pointer,
    /// which keeps presses from what lies below.
    /// </summary>
    static SceneObject StubCanvas(string name, string title, Color color)
    {
        var root = RectTransform.NewObject(name);
        // Over the developer tools.
        root.AddComponent<Canvas>().sortingOrder = 1500;
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var back = Stretch(Node("Back", root.transform));
        Picture(back, null, color);
        var text = Label(root.transform, "Title", title, 90, Color.white);
        Place(text.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(900, 200));
        return root;
    }

    /// <summary>
    /// A title and a CLOSE button; no click is attached here, so whoever shows the ad has to find
    /// the button and give it one.
    /// </summary>
    static SceneObject StubInterstitial()
    {
        var root = StubCanvas("Stub interstitial", "STUB INTERSTITIAL", Color.Hex("#22304F"));
        BigButton(root.transform, "Close", "CLOSE", Grey, new Vector2(0, -300), video: false, width: 420);
        return root;
    }

    /// <summary>
    /// As the interstitial, with a status line and a REWARD button kept apart from CLOSE, so that
    /// earning the reward and leaving are two separate presses. Neither button gets its click here.
    /// </summary>
    static SceneObject StubRewarded()
    {
        var root = StubCanvas("Stub rewarded", "STUB REWARDED AD", Color.Hex("#3B2352"));
        var status = Label(root.transform, "Status", "Press REWARD to earn the reward.", 44, Color.white);
        Place(status.sceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(960, 160));
        BigButton(root.transform, "Reward", "REWARD", Green, new Vector2(0, -150), video: false, width: 480);
        BigButton(root.transform, "Close", "CLOSE", Grey, new Vector2(0, -350), video: false, width: 420);
        return root;
    }
}
