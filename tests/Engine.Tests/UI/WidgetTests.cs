/*
 * Checks the ready-made widgets (Button, Toggle, Slider, InputField and Dropdown) through the same
 * pointer, key and text calls that drive them in the engine. Each test loads a scene with the
 * widget on a node that also has an Image, sends input through EventSystem, and compares the
 * widget's state with the events it raised. Links such as a slider's knob or a field's label are
 * set once the scene is loaded and before the input they matter for. Tints and values are read
 * straight after the input, while scale feedback is given frames to settle.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

public class WidgetTests : UiFixture
{
    [Fact]
    public void Button_tints_its_graphic_while_pressed_and_ignores_clicks_when_not_interactable()
    {
        var image = new Image { Color = new Color4(1, 0.5f, 0.5f) };
        var button = new Button();
        int clicks = 0;
        button.OnClick += () => clicks++;
        Node node = null!;
        Load(root => root.Add(node = Box("Ok", 100, 100, 200, 100, image, button)));
        EventSystem.PointerDown(Center(node));
        // The tint multiplies the graphic's own colour instead of replacing it, and is there
        // without a frame passing.
        Assert.Equal(new Color4(1, 0.5f, 0.5f) * button.PressedColor, image.Color);
        EventSystem.PointerUp(Center(node));
        Assert.Equal(1, clicks);
        button.Interactable = false;
        Click(Center(node));
        Assert.Equal(1, clicks);
        // The disabled tint is again applied to the original colour, so the earlier pressed tint
        // has not piled up in it.
        Assert.Equal(new Color4(1, 0.5f, 0.5f) * button.DisabledColor, image.Color);
    }

    [Fact]
    public void Scale_feedback_sinks_while_pressed_and_returns_to_the_resting_scale()
    {
        var button = new Button { Transition = SelectionTransition.Scale, PressedScale = 0.5f };
        Node node = null!;
        Load(root => root.Add(node = Box("Spin", 100, 100, 200, 200, new Image(), button)));
        // Set after loading, so the resting scale has to be taken from the node later than that.
        // Pressed, it becomes 2 x 0.5 = 1.
        node.Scale = new Vec2(2, 2);
        // Scaling works from the lower left corner at (100, 100), so this point stays inside the
        // node at scale 2 as well as at scale 1.
        EventSystem.PointerDown(new Vec2(200, 200));
        Frames(30);
        Assert.Equal(new Vec2(1, 1), node.Scale);
        EventSystem.PointerUp(new Vec2(200, 200));
        Frames(30);
        Assert.Equal(new Vec2(2, 2), node.Scale);
    }

    [Fact]
    public void Scale_feedback_grows_under_a_resting_mouse_but_not_for_a_press_that_brings_the_pointer()
    {
        var button = new Button { Transition = SelectionTransition.Scale, PressedScale = 0.5f, HoverScale = 1.25f };
        Node node = null!;
        Load(root => root.Add(node = Box("Play", 100, 100, 200, 200, new Image(), button)));
        node.Scale = new Vec2(2, 2);
        var over = new Vec2(200, 200);
        // Moving outside first and then onto the button makes this a hover without a press, which
        // is what brings on HoverScale: 2 x 1.25 = 2.5.
        EventSystem.PointerMove(new Vec2(50, 50));
        Frames();
        EventSystem.PointerMove(over);
        Frames(30);
        Assert.Equal(new Vec2(2.5f, 2.5f), node.Scale);
        EventSystem.PointerDown(over);
        Frames(30);
        // The pressed scale replaces the hover scale and starts from the resting 2. Multiplying
        // the two would give 1.25.
        Assert.Equal(new Vec2(1, 1), node.Scale);
        EventSystem.PointerUp(over); // still resting over it: the hover comes back
        Frames(30);
        Assert.Equal(new Vec2(2.5f, 2.5f), node.Scale);
        EventSystem.PointerMove(new Vec2(50, 50));
        Frames(30);
        Assert.Equal(new Vec2(2, 2), node.Scale);

        // A press that brings the pointer along (as a finger does): press feedback only, then the resting scale.
        EventSystem.PointerDown(over);
        Frames(30);
        Assert.Equal(new Vec2(1, 1), node.Scale);
        EventSystem.PointerUp(over);
        Frames(30);
        Assert.Equal(new Vec2(2, 2), node.Scale);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = new ToggleGroup();
        var a = new Toggle();
        var b = new Toggle();
        Node na = null!, nb = null!, onMark = new Node("On");
        Load(root =>
        {
            root.Add(group);
            root.Add(na = Box("A", 0, 0, 100, 100, new Image(), a));
            root.Add(nb = Box("B", 200, 0, 100, 100, new Image(), b));
            na.Add(onMark);
        });
        a.OnGraphic = onMark;
        // Both toggles join the group before either is switched on.
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        Assert.True(onMark.ActiveSelf);
        // Subscribed after the toggle was switched on, so the list holds later changes only.
        var changes = new List<bool>();
        a.OnValueChanged += changes.Add;
        Click(Center(nb));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.False(onMark.ActiveSelf);
        Click(Center(nb)); // the only one on stays on
        Assert.True(b.IsOn);
        // One entry: the first click on B turned A off, and the second click changed nothing for
        // A.
        Assert.Equal(new[] { false }, changes);
    }

    /// <summary>
    /// The track runs from 100 to 500, so x = 200 is a quarter of the way: 0.25 of 1, 2.5 of 10, or
    /// 0.75 when counted from the right. The whole-number case sits exactly on a half, which must
    /// go up to 3 and not to the even 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, false, 200f, 0.25f)]
    [InlineData(false, 0f, 10f, true, 200f, 3f)]   // 2.5 rounds up
    [InlineData(true, 0f, 1f, false, 200f, 0.75f)] // right to left
    [InlineData(false, 0f, 1f, false, 40f, 0f)]    // before the start: clamped
    public void Slider_takes_the_value_under_the_press(bool reversed, float min, float max, bool whole, float x, float expected)
    {
        var slider = new Slider { MaxValue = max, MinValue = min, WholeNumbers = whole, Reversed = reversed };
        Load(root => root.Add(Box("Volume", 100, 500, 400, 40, new Image(), slider)));
        EventSystem.PointerDown(new Vec2(x, 520));
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_drag_moves_the_value_fill_and_knob()
    {
        var fill = new Image { Type = ImageType.Filled };
        var slider = new Slider();
        var knob = new Node("Knob");
        var values = new List<float>();
        Load(root =>
        {
            var node = Box("Volume", 100, 500, 400, 40, new Image(), slider);
            node.Add(Box("Fill", 0, 0, 400, 40, fill));
            node.Add(knob);
            root.Add(node);
        });
        slider.FillImage = fill;
        slider.Knob = knob;
        slider.OnValueChanged += values.Add;

        // The press at 200 sets 0.25 and the move to 400 ends at 0.75, which puts the knob at 100
        // + 0.75 x 400 = 400. The pointer stays down for the next move.
        Drag(new Vec2(200, 520), new Vec2(400, 530), steps: 5, release: false);
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(0.75f, fill.FillAmount, 4);
        Assert.Equal(400f, knob.WorldPosition.X, 2);
        // The pointer is off the slider by now, but the drag still belongs to it and the value
        // stops at 1.
        EventSystem.PointerMove(new Vec2(900, 520)); // past the end
        EventSystem.PointerUp(new Vec2(900, 520));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.25f, values[0], 4);
        Assert.Equal(1f, values[^1]);
        // Strictly rising, so no value is reported twice, not even by the release at the point of
        // the last move.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void Input_field_types_chinese_and_edits_at_the_caret()
    {
        var label = new Label();
        var placeholder = new Label { Text = "说点什么" };
        var field = new InputField { CharacterLimit = 7 };
        var changes = new List<string>();
        var ended = new List<string>();
        Node node = null!;
        Load(root =>
        {
            node = Box("Message", 100, 100, 500, 80, new Image(), field);
            var text = Box("Text", 0, 0, 500, 80, label);
            var hint = Box("Placeholder", 0, 0, 500, 80, placeholder);
            node.Add(text);
            node.Add(hint);
            root.Add(node);
            root.Add(Box("Elsewhere", 0, 600, 720, 100, new Image()));
        });
        field.TextLabel = label;
        field.Placeholder = placeholder;
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += ended.Add;

        EventSystem.TextInput("ignored"); // nobody has the focus yet
        Click(Center(node));
        Assert.True(field.IsFocused);
        // The caret is looked up under the label's node, once the click has given the field the
        // focus.
        var caret = label.Node.Find("Caret")!;
        Assert.True(caret.ActiveSelf);
        float emptyX = caret.WorldPosition.X;
        EventSystem.TextInput("你好");
        // Two wide characters must push the caret clearly to the right, by more than 20 units.
        Assert.True(caret.WorldPosition.X > emptyX + 20);
        EventSystem.TextInput("，世界");
        Assert.Equal("你好，世界", label.Text);
        Assert.False(placeholder.Node.ActiveSelf);

        // Backspace removes the last character, two steps left put the caret before the comma, and
        // Delete takes the comma away.
        EventSystem.KeyDown(Key.Backspace);
        EventSystem.KeyDown(Key.Left);
        EventSystem.KeyDown(Key.Left);
        EventSystem.KeyDown(Key.Delete);      // "你好世"
        EventSystem.KeyDown(Key.Home);
        EventSystem.TextInput("<b>	");        // kept as typed (the tab is a control character and goes)
        EventSystem.KeyDown(Key.End);
        EventSystem.TextInput("👍🏽!");          // one visible character, though four UTF-16 units
        // Three typed characters, three Chinese ones and the emoji make 7. The limit counts
        // visible characters; in UTF-16 units the emoji alone would take 4.
        Assert.Equal("<b>你好世👍🏽", field.Text); // the limit of 7 leaves no room for the "!"
        // One press removes the thumb together with its skin tone, so no half of it stays behind.
        EventSystem.KeyDown(Key.Backspace);
        Assert.Equal("<b>你好世", field.Text);
        Assert.Equal(changes[^1], field.Text);
        Assert.Contains("你好", changes);

        // Lands on Elsewhere, which spans heights 600 to 700. The end of the edit is reported
        // once, with the final text.
        Click(new Vec2(360, 650)); // a press elsewhere ends the edit
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "<b>你好世" }, ended);
        EventSystem.TextInput("x");
        Assert.Equal("<b>你好世", field.Text);
    }

    /// <summary>
    /// A single-line field drops line breaks. A multi-line one turns both "\r\n" and a lone "\r"
    /// into one "\n", so the second case ends up with two breaks and not three.
    /// </summary>
    [Theory]
    [InlineData(false, "a\nb", "ab")]
    [InlineData(true, "a\r\nb\rc", "a\nb\nc")]
    public void Input_field_line_breaks_follow_its_line_mode(bool multiLine, string typed, string expected)
    {
        var field = new InputField { MultiLine = multiLine };
        Load(root => root.Add(Box("Field", 0, 0, 300, 300, new Image(), field)));
        field.ActivateInputField();
        EventSystem.TextInput(typed.Replace("\\r", "\r").Replace("\\n", "\n"));
        Assert.Equal(expected.Replace("\\n", "\n"), field.Text);
        EventSystem.KeyDown(Key.Enter);
        // Enter ends the edit in a single-line field and keeps the focus in a multi-line one.
        Assert.Equal(multiLine, field.IsFocused);
    }

    [Fact]
    public void Dropdown_opens_a_list_on_top_and_picks_an_option()
    {
        var caption = new Label();
        var dropdown = new Dropdown { CaptionText = caption, ItemHeight = 50 };
        dropdown.AddOptions(new[] { "简体中文", "繁體中文", "English" });
        var picked = new List<int>();
        dropdown.OnValueChanged += picked.Add;
        Node node = null!;
        Load(root =>
        {
            node = Box("Language", 100, 800, 300, 60, new Image(), dropdown);
            node.Add(Box("Caption", 0, 0, 300, 60, caption));
            root.Add(node);
            // Reaches up to height 780 and so covers the place where the second option will
            // appear, which makes it a test of the list's drawing order.
            root.Add(Box("Later", 0, 0, 720, 780, new Image())); // drawn after the dropdown, under its list
        });
        Frames();
        Assert.Equal("简体中文", caption.Text);

        Click(Center(node));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        var second = dropdown.Items[1];
        Assert.Equal(second, EventSystem.Raycast(Center(second))?.Node); // above the later sibling
        // The list hangs from the dropdown's lower edge at 800 with items 50 high: the second
        // spans 700 to 750, so its centre is at 725.
        Assert.Equal(725f, Center(second).Y, 2);
        Click(Center(second));
        // Choosing an option sets the value, updates the caption and closes the list in one go.
        Assert.Equal((1, "繁體中文", false), (dropdown.Value, caption.Text, dropdown.IsExpanded));
        Assert.Equal(new[] { 1 }, picked);

        Click(Center(node));
        Click(new Vec2(600, 1200)); // outside: closes without a change
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        // With the list closed, the spot where the second option was belongs to Later again, so
        // nothing invisible is left to catch the pointer.
        Assert.Equal("Later", EventSystem.Raycast(new Vec2(200, 725))?.Node.Name);
    }
}
