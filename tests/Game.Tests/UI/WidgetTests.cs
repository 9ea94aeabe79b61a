/*
 * Checks the small reusable widgets one at a time: buttons, number and colour changes, the tab
 * cursor, the guide arrow and the language options. Each test puts the widget on a bare node in a
 * UiScene, calls it directly or presses it through the host, and steps simulated time to look at
 * it before, during and after its animation. Most animations are checked at points partway
 * through, so changing a duration means changing the waits here as well.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>
/// Writes every hook to one list, so a test can compare order and number of calls in a single
/// assert.
/// </summary>
public sealed class CountingPress : ButtonEvents
{
    public readonly List<string> Calls = new();
    public override void OnStart() => Calls.Add("start");
    public override void OnLongPress() => Calls.Add("long");
    public override void OnPressDown() => Calls.Add("down");
    public override void OnPressUp() => Calls.Add("up");
}

public class WidgetTests
{
    [Theory]
    // taps after these frame counts (0.5 s frames, counted from the start) → taps that count
    [InlineData(new[] { 3, 4 }, 1)]   // two taps 0.5 s apart: one counts
    [InlineData(new[] { 2 }, 0)]      // the first tap at exactly 1 s: the wait must exceed 1 s
    [InlineData(new[] { 3, 5 }, 1)]   // exactly 1 s after the tap that counted: ignored
    [InlineData(new[] { 3, 6 }, 2)]   // 1.5 s after: counts
    public void Screen_taps_count_once_per_second(int[] tapFrames, int expected)
    {
        ButtonClickScreen catcher = null!;
        Button button = null!;
        using var ui = new UiScene(root => root.Add(new Node("Screen") { new Image(), (button = new Button()), (catcher = new ButtonClickScreen()) }));
        int taps = 0, frame = 0;
        catcher.OnClick += () => taps++;
        foreach (var at in tapFrames)
        {
            // Tap positions are counted from the start, so only the frames since the last tap are
            // run. For { 3, 6 } that is 3 and 3 more, with taps at 1.5 s and 3 s.
            ui.Ticks(0.5f, at - frame);
            frame = at;
            ui.Host.Click(button.Node);
        }
        Assert.Equal(expected, taps);
    }

    [Theory]
    // seconds held → long presses
    [InlineData(0.5f, 0)]
    [InlineData(3.5f, 3)]
    public void Held_buttons_repeat_their_long_press_every_second(float held, int expected)
    {
        CountingPress press = null!;
        using var ui = new UiScene(root => root.Add(new Node("Spin") { new Image(), (press = new CountingPress()) }));
        // One frame first, so that OnStart has run and "start" comes before "down" in the list.
        ui.Frame();
        ui.Host.Down(press.Node);
        ui.Seconds(held);
        ui.Host.Up(press.Node);
        // Two more seconds after the release show that the repeats have stopped. Held for 3.5 s,
        // the button repeats at 1, 2 and 3 s.
        ui.Seconds(2f);
        var expectedCalls = new List<string> { "start", "down" };
        expectedCalls.AddRange(Enumerable.Repeat("long", expected));
        expectedCalls.Add("up");
        Assert.Equal(expectedCalls, press.Calls);
    }

    /// <summary>
    /// The negative case tells a floor from a plain cut: -0.5 becomes -1, not 0.
    /// </summary>
    [Theory]
    // value, suffix → shown
    [InlineData(12.9f, "%", "12%")]
    [InlineData(-0.5f, "", "-1")]
    [InlineData(1500f, "/min", "1500/min")]
    public void Numbers_show_their_floor_followed_by_the_suffix(float value, string suffix, string shown)
    {
        Label label = null!;
        TextTween tween = null!;
        using var ui = new UiScene(root => root.Add(new Node("Num") { (label = new Label()), (tween = new TextTween()) }));
        tween.SetNumber(value, suffix, false);
        Assert.Equal(shown, label.Text);
        // Back to zero first, so that the animated call has a distance to count and must end on
        // the same text as the immediate one.
        tween.SetNumber(0, suffix, false);
        tween.SetNumber(value, suffix, true);
        ui.Seconds(0.6f);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A_second_count_starts_from_the_previous_target_not_from_the_screen()
    {
        Label label = null!;
        TextTween tween = null!;
        using var ui = new UiScene(root => root.Add(new Node("Num") { (label = new Label()), (tween = new TextTween()) }));
        tween.SetNumber(100);
        ui.Seconds(0.1f);
        Assert.NotEqual("100", label.Text);
        // The label is still short of 100 here. The new count jumps to the old target and goes on
        // from there, so an interrupted count never loses part of its first amount.
        tween.SetNumber(200);
        Assert.Equal("100", label.Text);
        ui.Frame();
        Assert.True(int.Parse(label.Text) >= 100);
        ui.Seconds(0.6f);
        Assert.Equal("200", label.Text);
    }

    [Fact]
    public void Colours_reset_to_what_the_graphic_had_before_the_first_change()
    {
        var own = Color4.Hex("#336699");
        Image image = null!;
        ColorComponent tint = null!;
        using var ui = new UiScene(root => root.Add(new Node("Item") { (image = new Image { Color = own }), (tint = new ColorComponent()) }));
        // A reset before any change must leave the graphic's own colour alone.
        tint.ResetColor();
        Assert.Equal(own, image.Color);
        tint.ChangeColor(Color4.Black);
        // The second change must not overwrite the remembered colour, or the reset below would
        // give black.
        tint.ChangeColor(Color4.White);
        Assert.Equal(Color4.White, image.Color);
        tint.ResetColor();
        Assert.Equal(own, image.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_sink_while_pressed_unless_the_ui_is_locked(bool locked)
    {
        Node picture = null!, buttonNode = null!;
        UIController ui = null!;
        using var scene = new UiScene(root =>
        {
            // Present because the lock that ImageButton obeys is set on this controller.
            root.Add(ui = new UIController { m_PageContent = new Node("Strip"), m_PopBase = new Node("Pops") });
            root.Add(buttonNode = new Node("Button")
            {
                new Image(), new Button(),
                (picture = new Node("Picture") { SizeDelta = new Vec2(50, 50) }),
            });
            buttonNode.AddComponent(new ImageButton { m_Image = picture, m_Pos = new Vec2(0, -8) });
        });
        scene.Frame();
        ui.Locked = locked;
        scene.Host.Down(buttonNode);
        // Pressed while locked, the picture stays at rest; otherwise it moves by m_Pos.
        Assert.Equal(locked ? Vec2.Zero : new Vec2(0, -8), picture.AnchoredPosition);
        ui.Locked = false;
        // Pressed again with the lock off, so both cases end with a release that must bring the
        // picture back to zero. In the unlocked case this is a second press without a release, and
        // the offset must not remain.
        scene.Host.Down(buttonNode);
        scene.Host.Up(buttonNode);
        Assert.Equal(Vec2.Zero, picture.AnchoredPosition);
    }

    [Fact]
    public void The_cursor_selects_its_tab_when_it_arrives()
    {
        // Child 0 is a tab's normal look and child 1 its selected look; the cursor switches
        // between them by position, so their order matters.
        var tabs = Enumerable.Range(0, 4).Select(i => new Node("Tab" + i) { new Node("Normal"), new Node("Selected") }).ToList();
        CursorController cursor = null!;
        using var ui = new UiScene(root =>
        {
            foreach (var t in tabs) root.Add(t);
            // One cursor place for each tab, 180 apart: 90 + 180 * index.
            root.Add(new Node("Cursor") { (cursor = new CursorController { m_TabButtons = tabs, m_CursorStyles = { new(90, 0), new(270, 0), new(450, 0), new(630, 0) } }) });
        });
        ui.Frame();
        // Without any call the cursor begins at tab 2, whose place is 90 + 360 = 450.
        Assert.Equal(new Vec2(450, 0), cursor.Node.AnchoredPosition);
        Assert.True(tabs[2].GetChild(1)!.ActiveSelf);

        cursor.ActiveButton(0);
        // Called while the cursor is still on its way to tab 0, so the later target must win. No
        // tab looks selected until the cursor arrives.
        cursor.ActiveButton(3);
        Assert.All(tabs, t => Assert.False(t.GetChild(1)!.ActiveSelf));
        ui.Seconds(0.6f);
        Assert.Equal(new Vec2(630, 0), cursor.Node.AnchoredPosition);
        Assert.Equal(new[] { false, false, false, true }, tabs.Select(t => t.GetChild(1)!.ActiveSelf));
        Assert.Equal(new[] { true, true, true, false }, tabs.Select(t => t.GetChild(0)!.ActiveSelf));
    }

    [Fact]
    public void The_guide_arrow_bounces_around_its_rest_place_and_stops_where_it_is()
    {
        GuideArrow arrow = null!;
        using var ui = new UiScene(root => root.Add(new Node("Arrow") { (arrow = new GuideArrow()) }));
        arrow.Node.AnchoredPosition = new Vec2(10, 100);
        arrow.Show();
        ui.Seconds(0.7f);
        // After 0.7 s the arrow is at the top of its bounce, 40 above its rest place and squeezed
        // to 0.8 in height. Another 0.7 s brings it back down.
        Assert.InRange(arrow.Node.AnchoredY, 138f, 140.01f);
        Assert.InRange(arrow.Node.Scale.Y, 0.8f, 0.81f);
        ui.Seconds(0.7f);
        Assert.InRange(arrow.Node.AnchoredY, 100f, 102f);
        ui.Seconds(0.35f);
        // The arrow is halfway up at this moment. Taking that as the new rest place would make it
        // climb with every call.
        arrow.Show(); // a second show starts again from the rest place
        Assert.Equal(new Vec2(10, 100), arrow.Node.AnchoredPosition);
        ui.Seconds(0.35f);
        arrow.Hide();
        var stopped = arrow.Node.AnchoredPosition;
        ui.Seconds(0.5f);
        Assert.False(arrow.Node.ActiveSelf);
        Assert.Equal(stopped, arrow.Node.AnchoredPosition);
        // 0.35 s is half of the way up, about 100 + 20, and Hide leaves the arrow there.
        Assert.InRange(stopped.Y, 115f, 125f);
    }

    [Fact]
    public void Language_options_mark_the_selection_with_sliding_arrows()
    {
        Label text = null!;
        Node left = null!, right = null!;
        ButtonSetting option = null!;
        using var ui = new UiScene(root => root.Add(new Node("Lang")
        {
            (text = new Label()), (left = new Node("Left")), (right = new Node("Right")),
        }));
        // Added once the label and both arrows exist. The unselected look is in place straight
        // away, without a frame.
        text.Node.AddComponent(option = new ButtonSetting { m_Text = text, m_Left = left, m_Right = right });
        Assert.Equal(Color4.Hex("#b8a6b6"), text.Color);
        Assert.False(left.ActiveSelf);

        option.OnSelect(true);
        Assert.Equal(Color4.Hex("#963da8"), text.Color);
        // The slide begins 20 to the left and reaches zero within 0.25 s, while the right arrow
        // ends at -20.
        Assert.Equal(new Vec2(-20, 0), left.AnchoredPosition);
        ui.Seconds(0.25f);
        Assert.Equal(Vec2.Zero, left.AnchoredPosition);
        Assert.Equal(new Vec2(-20, 0), right.AnchoredPosition);
        Assert.Contains(Log.Recent, l => l.Text.StartsWith("OnSelect Color="));

        option.OnCancel();
        Assert.False(right.ActiveSelf);
        // With false the arrows are set to their end places at once, so no time passes before the
        // asserts.
        option.OnSelect(false);
        Assert.Equal(Vec2.Zero, left.AnchoredPosition);
        Assert.Equal(new Vec2(-20, 0), right.AnchoredPosition);
    }
}

