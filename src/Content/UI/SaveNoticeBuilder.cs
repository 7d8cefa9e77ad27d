using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The small notice under the level caption that says progress cannot be saved; it never catches a tap.</summary>
public static class SaveNoticeBuilder
{
    public static void Build(Transform canvas)
    {
        var root = Stretch(Node("Save notice", canvas));
        var notice = root.AddComponent<SaveNotice>();
        var panel = Node("Panel", root.transform);
        // Between the buttons at the left and the options gear at the right, so that both stay in reach.
        Place(panel, new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(620, 250));
        Sliced(panel, UiSprites.Panel, Ink.WithAlpha(0.85f)).raycastTarget = false;
        var text = Label(panel.transform, "Message", "", 30, Color.white, outlined: false);
        Stretch(text.sceneObject);
        ((RectTransform)text.transform).sizeDelta = new Vector2(-60, -20);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.raycastTarget = false;
        panel.SetActive(false);
        notice.panel = panel;
        notice.message = text;
    }
}
