/*
 * Drives toggles, drop-downs, input fields and copied buttons through real pointer and key input.
 * Start builds the widgets while the scene is being set up and steps once, so they are laid out
 * before the first tap. AddWidget supplies the common shape, a panel with an image and the widget
 * on it, and each test adds the labels or checks its widget needs. Results are read from the
 * widget's state and from lists filled by its events, which also show the order and number of
 * notifications.
 */
using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.UI;

[Collection("Engine")]
public class WidgetTests
{
    /// <summary>
    /// The build callback runs inside scene creation, so locals it assigns are ready once this
    /// returns.
    /// </summary>
    static (HeadlessHarness h, Canvas canvas) Start(Action<Canvas> build)
    {
        Canvas canvas = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            canvas = UIFixture.AddCanvas(s);
            build(canvas);
        });
        h.Step();
        return (h, canvas);
    }

    /// <summary>
    /// The image gives the pointer something to hit; a bare panel has no graphic, and taps would
    /// pass it by.
    /// </summary>
    static T AddWidget<T>(Transform parent, string name, Vector2 centre, Vector2 size) where T : Component, new()
    {
        var r = UIFixture.AddPanel(parent, name, centre, size);
        r.sceneObject.AddComponent<Image>();
        return r.sceneObject.AddComponent<T>();
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_show_their_check_only_when_on()
    {
        Toggle a = null!, b = null!;
        var changes = new List<string>();
        var (h, _) = Start(c =>
        {
            var group = c.sceneObject.AddComponent<ToggleGroup>();
            a = AddWidget<Toggle>(c.transform, "A", new Vector2(100, 100), new Vector2(80, 80));
            b = AddWidget<Toggle>(c.transform, "B", new Vector2(300, 100), new Vector2(80, 80));
            foreach (var t in new[] { a, b })
            {
                var check = UIFixture.AddPanel(t.transform, "Check", new Vector2(40, 40), new Vector2(40, 40));
                t.graphic = check.sceneObject.AddComponent<Image>();
                t.group = group;
                var name = t.name;
                t.onValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            }
            // Switches A on silently, so the change list is still empty when the first tap comes.
            a.SetIsOnWithoutNotify(true);
        });
        Assert.False(b.graphic!.enabled);

        h.Tap(new Vector2(300, 100));
        // One tap reports two changes, and the toggle being switched off reports first.
        Assert.Equal(["A=False", "B=True"], changes);
        Assert.True(b.graphic.enabled);
        Assert.False(a.graphic!.enabled);

        h.Tap(new Vector2(300, 100));   // the only one on cannot be switched off
        Assert.True(b.isOn);
        // The count stays at two, so the refused switch-off must not send an event either.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_a_click_and_a_pick_sets_the_value()
    {
        Dropdown d = null!;
        var values = new List<int>();
        var (h, _) = Start(c =>
        {
            d = AddWidget<Dropdown>(c.transform, "Guns", new Vector2(270, 480), new Vector2(200, 50));
            var caption = UIFixture.AddPanel(d.transform, "Label", new Vector2(100, 25), new Vector2(200, 50));
            d.captionText = caption.sceneObject.AddComponent<Text>();
            d.AddOptions(["pair 0", "pair 1", "pair 2"]);
            d.RefreshShownValue();
            d.onValueChanged.AddListener(values.Add);
        });
        Assert.Equal("pair 0", d.captionText!.text);

        h.Tap(new Vector2(270, 480));
        Assert.True(d.isExpanded);
        // The drop-down's lower edge is at 480 - 25 = 455. The centre of row n is 455 - (n + 0.5)
        // × 50, so 2.5 rows down, at y 330, is the option with index 2.
        h.Tap(new Vector2(270, 455 - 2.5f * 50));   // rows hang below the drop-down, 50 high each
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("pair 2", d.captionText.text);
        Assert.Equal([2], values);

        h.Tap(new Vector2(270, 480));
        // The list has to be open for this to mean anything, hence the tap on the drop-down just
        // before.
        h.Tap(new Vector2(500, 900));               // a tap beside the list closes it and changes nothing
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);

        d.value = 7;                                  // out of range: the last option
        Assert.Equal(2, d.value);
    }

    [Fact]
    public void An_input_field_takes_typed_text_while_focused_and_ends_the_edit_on_return_or_a_press_elsewhere()
    {
        InputField field = null!;
        var ended = new List<string>();
        var (h, _) = Start(c =>
        {
            field = AddWidget<InputField>(c.transform, "GoToLevel", new Vector2(270, 480), new Vector2(200, 50));
            var shown = UIFixture.AddPanel(field.transform, "Text", new Vector2(100, 25), new Vector2(200, 50));
            field.textComponent = shown.sceneObject.AddComponent<Text>();
            var hint = UIFixture.AddPanel(field.transform, "Placeholder", new Vector2(100, 25), new Vector2(200, 50));
            field.placeholder = hint.sceneObject.AddComponent<Text>();
            field.characterLimit = 3;
            field.onEndEdit.AddListener(ended.Add);
        });

        h.input.Type("7");                 // not focused: ignored
        h.Step();
        Assert.Equal("", field.text);

        h.Tap(new Vector2(270, 480));
        Assert.True(field.isFocused);
        // The text goes from "12", with the tab dropped, to "1" after the backspace; "345" would
        // then make "1345", which the limit of 3 cuts to "134".
        h.input.Type("12\t");
        h.Step();
        h.input.KeyPress(KeyCode.Backspace);
        h.Step(2);
        h.input.Type("345");
        h.Step();
        Assert.Equal("134", field.text);     // control characters dropped, limited to 3
        Assert.Equal("134", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);

        h.input.KeyPress(KeyCode.Return);
        h.Step(2);
        Assert.False(field.isFocused);
        Assert.Equal(["134"], ended);

        // Focusing again must keep the text, and ending the edit reports it even though nothing
        // was typed: the second entry is "134" again.
        h.Tap(new Vector2(270, 480));
        h.Tap(new Vector2(20, 20));          // a press on the open screen ends the edit too
        Assert.False(field.isFocused);
        Assert.Equal(["134", "134"], ended);
    }

    /// <summary>
    /// Lives on the same object as the button, so a copy of that object brings its own counter and
    /// the two hit counts can be told apart.
    /// </summary>
    sealed class Counter : Component
    {
        public int hits;
        public void Hit() => hits++;
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_pointed_at_the_copy()
    {
        var template = RectTransform.NewObject("Template");
        var tr = (RectTransform)template.transform;
        tr.anchorMin = tr.anchorMax = Vector2.Zero;
        tr.anchoredPosition = new Vector2(270, 480);
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        // The listener is bound to the template's own counter. Copying must rebind it to the
        // copy's counter, or the tap would count on the template.
        template.AddComponent<Button>().onClick.AddListener(counter.Hit);

        Button copy = null!;
        // The copy is made under the canvas during scene setup, while the template is never put
        // into the scene and so cannot take the tap itself.
        var (h, _) = Start(c => copy = SceneObject.Instantiate(template, c.transform).GetComponent<Button>()!);
        // Added to the copy only. The template's count staying at 1 shows that the two buttons do
        // not share one listener list.
        copy.onClick.AddListener(() => { });
        h.Tap(new Vector2(270, 480));

        Assert.Equal(1, copy.GetComponent<Counter>()!.hits);
        Assert.Equal(0, counter.hits);
        Assert.Equal(1, template.GetComponent<Button>()!.onClick.listenerCount);
    }
}
