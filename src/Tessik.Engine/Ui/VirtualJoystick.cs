using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.Scripting;

namespace Tessik.Engine.Ui;

/// <summary>
/// The floating on-screen stick: a press on no UI control places it there, dragging sets the axes
/// (y up) and release zeroes them. WASD, the arrow keys and a gamepad's left stick feed the same
/// axes while the pointer is not dragging it.
/// </summary>
public sealed class VirtualJoystick : Behaviour
{
    internal static List<VirtualJoystick> live => UiRun.current.joysticks;

    /// <summary>Drag distance in canvas pixels that gives a full deflection.</summary>
    public float handleRange = 90f;
    /// <summary>Deflections shorter than this fraction read as zero.</summary>
    public float deadZone = 0.1f;
    /// <summary>Optional visuals shown while dragging: the ring and the knob.</summary>
    public RectTransform? background;
    public RectTransform? handle;

    private Vector2 axes;

    /// <summary>Axes a bot steers with when no key, stick or pointer does; null for none.</summary>
    public Vector2? botAxes;
    private Vector2 origin;

    public bool dragging { get; private set; }
    public float Horizontal => axes.X;
    public float Vertical => axes.Y;
    public Vector2 Direction => axes;
    public Vector2 dragOrigin => origin;

    public override void OnEnable() => live.Add(this);

    public override void OnDisable()
    {
        live.Remove(this);
        Release();
    }

    internal void Begin(Vector2 p)
    {
        dragging = true;
        origin = p;
        axes = Vector2.Zero;
        ShowVisuals(true);
        Place(p, p);
    }

    internal void Drag(Vector2 p)
    {
        if (!dragging) return;
        Vector2 d = (p - origin) / handleRange;
        d.Y = -d.Y;
        float len = d.Length();
        if (len > 1) d /= len;
        axes = len < deadZone ? Vector2.Zero : d;
        Vector2 shown = new(origin.X + d.X * handleRange, origin.Y - d.Y * handleRange);
        Place(origin, shown);
    }

    internal void Release()
    {
        dragging = false;
        axes = Vector2.Zero;
        ShowVisuals(false);
    }

    /// <summary>Keys and gamepad when the pointer is not steering.</summary>
    internal void FromDevices()
    {
        if (dragging) return;
        float x = 0, y = 0;
        if (KeyBindings.Held(InputAction.Left) || Input.GetKey(Key.Left)) x -= 1;
        if (KeyBindings.Held(InputAction.Right) || Input.GetKey(Key.Right)) x += 1;
        if (KeyBindings.Held(InputAction.Down) || Input.GetKey(Key.Down)) y -= 1;
        if (KeyBindings.Held(InputAction.Up) || Input.GetKey(Key.Up)) y += 1;
        Vector2 v = new(x, y);
        if (v == Vector2.Zero)
        {
            v = Input.gamepadStick;
            if (v.Length() < deadZone) v = Vector2.Zero;
        }
        if (v == Vector2.Zero && botAxes is { } bot) v = bot;
        float len = v.Length();
        if (len > 1) v /= len;
        axes = new Vector2(Math.Clamp(v.X, -1, 1), Math.Clamp(v.Y, -1, 1));
    }

    /// <summary>Sets the axes directly (bots and tests).</summary>
    public void SetAxes(float horizontal, float vertical) => axes = new Vector2(Math.Clamp(horizontal, -1, 1), Math.Clamp(vertical, -1, 1));

    private void ShowVisuals(bool on)
    {
        background?.gameObject.SetActive(on);
        handle?.gameObject.SetActive(on);
    }

    private void Place(Vector2 ring, Vector2 knob)
    {
        if (background != null) background.anchoredPosition = ring;
        if (handle != null) handle.anchoredPosition = knob;
    }
}
