/*
 * Drives the UI through the host's virtual input, as a player would. Build puts a joystick,
 * button, input field and slider on one canvas at fixed pixel positions, and the pointer
 * coordinates in the tests are chosen from those rectangles. A test sets pointer, key, gamepad or
 * text state on host.input, and the next Step lets the widgets read it. State set between two
 * steps is therefore seen as one frame's input.
 */
using System.Numerics;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Tests;

public class UiInputTests
{
    private static (HeadlessHost host, VirtualJoystick stick, Button button, InputField field, Slider slider) Build()
    {
        VirtualJoystick? stick = null; Button? button = null; InputField? field = null; Slider? slider = null;
        var host = TestScene.Start(s =>
        {
            var ui = UiFactory.Canvas();
            stick = UiFactory.Joystick(ui);
            button = UiFactory.Button(ui, "ok", "确定", UiFactory.TopLeft, new Vector2(100, 100), new Vector2(200, 60));
            field = UiFactory.InputField(ui, "code", "输入兑换码", UiFactory.TopLeft, new Vector2(100, 300), new Vector2(300, 50));
            slider = UiFactory.Slider(ui, "count", UiFactory.TopLeft, new Vector2(100, 500), new Vector2(400, 20), 1, 10, 5, wholeNumbers: true);
            s.AddRoot(ui);
        });
        // One frame runs before any input, so each test starts from a scene that has already been
        // stepped with the pointer up.
        host.Step();
        return (host, stick!, button!, field!, slider!);
    }

    /// <summary>
    /// Press and release each get a frame of their own; without the step between them no frame
    /// would see the pointer down.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.input.pointer = at;
        host.input.pointerHeld = true;
        host.Step();
        host.input.pointerHeld = false;
        host.Step();
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_never_moves_the_joystick()
    {
        var (host, stick, button, _, _) = Build();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The button spans x 100 to 300 and y 100 to 160, so this point is inside it and the later
        // x of 400 is outside.
        host.input.pointer = new Vector2(150, 120);
        host.input.pointerHeld = true;
        host.Step();
        host.input.pointer = new Vector2(400, 120); // drag off: no click, no stick
        host.Step();
        Assert.False(stick.dragging);
        Assert.Equal(0f, stick.Horizontal);
        host.input.pointerHeld = false;
        host.Step();
        Assert.Equal(0, clicks);

        Tap(host, new Vector2(150, 120));
        Assert.Equal(1, clicks);
        button.onClick.RemoveAllListeners();
        // With the listeners removed the same tap must leave the count at 1.
        Tap(host, new Vector2(150, 120));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clicks_work_while_the_game_is_paused()
    {
        var (host, _, button, _, _) = Build();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Tessik.Engine.Timing.Time.timeScale = 0;
        Tap(host, new Vector2(150, 120));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(90, 0, 1, 0)]      // full right
    [InlineData(0, -45, 0, 0.5f)]  // half up (screen y grows down)
    [InlineData(5, 0, 0, 0)]       // inside the dead zone
    [InlineData(300, 0, 1, 0)]     // clamped to the unit circle
    public void Joystick_floats_where_pressed_and_reads_the_drag(float dx, float dy, float h, float v)
    {
        var (host, stick, _, _, _) = Build();
        // An empty spot, away from the button, field and slider, so the joystick is free to take
        // the press.
        var start = new Vector2(900, 500);
        host.input.pointer = start;
        host.input.pointerHeld = true;
        host.Step();
        Assert.True(stick.dragging);
        Assert.Equal(start, stick.dragOrigin);
        host.input.pointer = start + new Vector2(dx, dy);
        host.Step();
        // The cases fit a reach of 90 pixels: 45 / 90 reads 0.5, 300 is held at 1, and 5 / 90,
        // about 0.06, reads as zero. Vertical is the screen offset with its sign turned, so a dy
        // of -45 gives +0.5.
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        host.input.pointerHeld = false;
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Keys_and_gamepad_feed_the_same_axes()
    {
        var (host, stick, _, _, _) = Build();
        host.input.held.Add(Key.D);
        host.input.held.Add(Key.W);
        host.Step();
        // Right and up together give (1, 1), which is scaled to length 1, so each axis reads about
        // 0.707 and a diagonal is no faster than a straight line.
        Assert.Equal(MathF.Sqrt(0.5f), stick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 4);
        host.input.held.Clear();
        host.input.gamepadStick = new Vector2(-0.5f, 0);
        host.Step();
        Assert.Equal(-0.5f, stick.Horizontal, 4);
        // A small stick offset must read as exactly zero, hence the comparison without a
        // tolerance.
        host.input.gamepadStick = new Vector2(0.05f, 0);
        host.Step();
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void Input_field_takes_chinese_text_backspace_paste_and_drops_control_characters()
    {
        var (host, _, _, field, _) = Build();
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);
        Tap(host, new Vector2(150, 320));
        Assert.True(field.isFocused);
        // Typed text is queued and read on the next step. The bell and the tab are dropped while
        // the characters around them stay in order.
        host.input.typed.Append("兑换\u0007码A\tB");
        host.Step();
        Assert.Equal("兑换码AB", field.text);
        host.input.typed.Append("\b\b");
        host.Step();
        Assert.Equal("兑换码", field.text);
        // The clipboard is replaced by a delegate, so the test does not depend on the machine's
        // own. Its line break must be dropped on paste, joining 12 and 34.
        Input.clipboardReader = () => "12\n34";
        host.input.held.Add(Key.LeftControl);
        host.input.Press(Key.V);
        host.Step();
        // Control is released before the next text, so that the carriage return is not read with a
        // modifier held.
        host.input.held.Clear();
        Assert.Equal("兑换码1234", field.text);
        // A carriage return ends the edit: the listener gets the final text and the field loses
        // focus.
        host.input.typed.Append('\r');
        host.Step();
        Assert.Equal("兑换码1234", ended);
        Assert.False(field.isFocused);
        // The reader is static, so it is set back to returning nothing and the test's text does
        // not stay behind in it.
        Input.clipboardReader = () => null;
    }

    [Fact]
    public void Slider_drag_sets_whole_numbers_and_notifies()
    {
        var (host, _, _, _, slider) = Build();
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        // The track starts at x 100 and is 400 wide, so x 204 is 26% along it; y 510 is the middle
        // of its 20 pixel height.
        host.input.pointer = new Vector2(100 + 400 * 0.26f, 510);
        host.input.pointerHeld = true;
        host.Step();
        host.input.pointerHeld = false;
        host.Step();
        Assert.Equal(3f, slider.value); // 1 + 0.26 × 9 = 3.34 → 3
        // The press and the release happen at the same spot, so the value changes once and is
        // reported once.
        Assert.Equal(new[] { 3f }, values);
        slider.value = 99;
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Toasts_fade_by_themselves_in_real_time()
    {
        var (host, _, _, _, _) = Build();
        ToastMessage.Clear();
        ToastMessage.Show("请先选择技能", 1f);
        Tessik.Engine.Timing.Time.timeScale = 0;
        // Ten frames are 0.2 s of a 1 s toast. The 60 after them bring it to 1.4 s, and since
        // scaled time stands still, only real time can have ended it.
        host.Step(10);
        Assert.Contains("请先选择技能", ToastMessage.visible);
        host.Step(60);
        Assert.Empty(ToastMessage.visible);
    }
}
