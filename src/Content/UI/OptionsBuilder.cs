using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The options gear at the upper right, under the free-key button, and the small card that drops
/// from it: sound, vibration and, where the country asks for one, the privacy form.</summary>
public static class OptionsBuilder
{
    static readonly Color Switch = Color.Hex("#EFEAFB"), Blue = Color.Hex("#2D9CDB");
    const float RowHeight = 150;

    public static void Build(Transform topHalf)
    {
        var root = Stretch(Node(ManagersBuilder.Options, topHalf));
        var options = root.AddComponent<OptionsUI>();

        var gear = Node("Gear", root.transform);
        Place(gear, new Vector2(1, 1), new Vector2(-120, -470), new Vector2(140, 140));
        Sliced(gear, UiSprites.Button, CardTop);
        WithClick(gear.AddComponent<Button>()).onClick.AddListener(options.OpenCloseOptions);
        var cog = Node("Icon", gear.transform);
        Place(cog, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(100, 100));
        Picture(cog, LobbyIcons.Gear, Color.white).raycastTarget = false;

        var panel = Node("Panel", root.transform);
        Place(panel, new Vector2(1, 1), new Vector2(-40, -555), new Vector2(560, 2 * RowHeight + 60), pivot: new Vector2(1, 1));
        Sliced(panel, UiSprites.Panel, Card);
        panel.AddComponent<PopIn>();
        options.options = panel;

        var sound = Row(panel, "Sound", "SOUND", 0, options.ToggleSound);
        (options.soundOn, options.soundOff) = Looks(sound, LobbyIcons.SoundOn, LobbyIcons.SoundOff);
        var vibro = Row(panel, "Vibration", "VIBRATION", 1, options.ToggleVibro);
        (options.vibroOn, options.vibroOff) = Looks(vibro, LobbyIcons.VibroOn, LobbyIcons.VibroOff);
        // The privacy form: a shield at the right, shown only where the country has a policy.
        var privacy = Node("Privacy", panel.transform);
        Place(privacy, new Vector2(1, 0.5f), new Vector2(-85, 0), new Vector2(124, 124));
        Sliced(privacy, UiSprites.Button, Blue);
        WithClick(privacy.AddComponent<Button>()).onClick.AddListener(options.OpenGdpr);
        Picture(Centred(Node("Icon", privacy.transform)), LobbyIcons.Shield, Color.white).raycastTarget = false;
        options.gdprButton = privacy;
        panel.SetActive(false);
    }

    /// <summary>A switch row: a round face at the left with its caption beside it; the whole row takes the press.
    /// Returns the face, which carries the on and off looks.</summary>
    static SceneObject Row(SceneObject panel, string name, string caption, int row, Action click)
    {
        var o = Node(name, panel.transform);
        Place(o, new Vector2(0, 1), new Vector2(220, -30 - RowHeight * (row + 0.5f)), new Vector2(400, RowHeight - 16));
        Picture(o, null, Color.clear);
        WithClick(o.AddComponent<Button>()).onClick.AddListener(click);
        var face = Node("Face", o.transform);
        Place(face, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(124, 124));
        Sliced(face, UiSprites.Button, Switch).raycastTarget = false;
        var label = Label(o.transform, "Caption", caption, 54, Ink, TextAnchor.MiddleLeft, outlined: false);
        Place(label.sceneObject, new Vector2(0, 0.5f), new Vector2(290, 4), new Vector2(270, RowHeight));
        return face;
    }

    static (SceneObject on, SceneObject off) Looks(SceneObject face, Sprite on, Sprite off)
    {
        var onLook = Centred(Node("On", face.transform));
        Picture(onLook, on, Color.white).raycastTarget = false;
        var offLook = Centred(Node("Off", face.transform));
        Picture(offLook, off, Color.white).raycastTarget = false;
        offLook.SetActive(false);
        return (onLook, offLook);
    }

    static SceneObject Centred(SceneObject icon)
    {
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(96, 96));
        return icon;
    }
}
