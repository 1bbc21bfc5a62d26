using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessik.Desktop.Bench;
using Tessik.Desktop.Core;
using Tessik.Desktop.Inputs;
using Tessik.Desktop.Rendering;
using Tessik.Desktop.Replays;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop.Hosting;

/// <summary>
/// The MonoGame side of a run: a resizable window, the frame loop stepped once per Update, the
/// draw list rendered into a fixed 1280×720 target and shown letterboxed. F11 toggles fullscreen,
/// F12 saves a screenshot; everything else (Esc included) belongs to the game.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game, IWindowHost
{
    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameLoop loop = new();
    private readonly RenderList list = new();
    private readonly InputSampler input = new();
    private readonly Stopwatch clock = new();
    private RenderTarget2D? target;
    private RenderListDrawer? drawer;
    private SpriteBatch? present;
    private long lastTicks;
    private double runTime;
    private long frames;
    private bool timedShotDone;
    private bool screenshotRequested;
    private int windowedWidth, windowedHeight;
    private bool resizing;
    private bool quitPending;
    private FrameSample sample;
    private bool? fullScreenRequest;

    /// <summary>True once the device, the frame's target and the drawer exist.</summary>
    public bool graphicsReady { get; private set; }

    public DesktopGame(DesktopOptions options)
    {
        this.options = options;
        windowedWidth = Math.Max(320, options.windowWidth);
        windowedHeight = Math.Max(180, options.windowHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedWidth,
            PreferredBackBufferHeight = windowedHeight,
            // borderless fullscreen: no video mode change, quick to toggle
            HardwareModeSwitch = false,
            IsFullScreen = options.fullscreen,
            SynchronizeWithVerticalRetrace = options.vsync ?? options.fixedFrameTime == null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        input.Attach(Window);
    }

    protected override void Initialize()
    {
        base.Initialize();
        WindowIcon.Apply(Window.Handle, Tessik.Game.Art.WindowIconArt.icon);
        if (options.fitToScreen && !graphics.IsFullScreen)
            FirstWindow.Apply(Window.Handle, windowedWidth, windowedHeight, (w, h) =>
            {
                windowedWidth = w;
                windowedHeight = h;
                graphics.PreferredBackBufferWidth = w;
                graphics.PreferredBackBufferHeight = h;
                graphics.ApplyChanges();
            });
        // the target is only drawn into when the window is not the canvas size, or for a screenshot;
        // it never has to keep what it held, so the driver may discard it
        target = new RenderTarget2D(GraphicsDevice, Letterbox.canvasWidth, Letterbox.canvasHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
        drawer = new RenderListDrawer(GraphicsDevice);
        // the weapons' names come up at the readout's size on a switch
        drawer.text.WarmWith(Tessik.Game.Weapons.DamageSources.Names);
        // placed now, while nothing is drawn: a texture upload in play waits for the rasteriser to
        // finish the frames in flight (1 to 5 ms each with llvmpipe), the first wheel volley brings 13
        drawer.Preload(Tessik.Game.Art.GameArt.all);
        present = new SpriteBatch(GraphicsDevice);
        graphicsReady = true;
        Screen.host = this;
        SceneManager.LoadNow(options.startScene);
        clock.Start();
        lastTicks = clock.ElapsedTicks;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        try
        {
            windowedWidth = b.Width;
            windowedHeight = b.Height;
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
    }

    private void ToggleFullscreen()
    {
        resizing = true;
        try
        {
            if (!graphics.IsFullScreen)
            {
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            else
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedWidth;
                graphics.PreferredBackBufferHeight = windowedHeight;
            }
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
    }

    bool IWindowHost.fullScreen => fullScreenRequest ?? graphics.IsFullScreen;

    // the settings screen asks mid-frame; the mode changes after the frame, like F11
    void IWindowHost.RequestFullScreen(bool fullScreen) => fullScreenRequest = fullScreen;

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        // an end asked for by the options waits for one more draw (for the screenshot); a draw that never comes does not hold it
        if (quitPending) { Exit(); return; }
        long now = clock.ElapsedTicks;
        double realDt = (now - lastTicks) / (double)Stopwatch.Frequency;
        lastTicks = now;

        var snapshot = input.snapshot;
        input.Sample(CurrentLetterbox(), IsActive);
        var pressed = snapshot.pressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            if (pressed[i] == KeyBindings.Get(InputAction.FullScreen)) ToggleFullscreen();
            else if (pressed[i] == Key.F12) screenshotRequested = true;
        }

        float dt = options.fixedFrameTime ?? FrameCodec.RealTime(realDt);
        long tickStart = clock.ElapsedTicks;
        long stepsBefore = loop.fixedSteps;
        // a replay keeps pace with the clock the run goes by: the window's, or the fixed one asked for
        if (options.feed is { } feed) Feed(feed, dt, options.fixedFrameTime ?? realDt, snapshot);
        else loop.Tick(dt, snapshot);
        sample.updateMs = (clock.ElapsedTicks - tickStart) * 1000.0 / Stopwatch.Frequency;
        sample.fixedSteps = (int)(loop.fixedSteps - stepsBefore);
        sample.frameMs = realDt * 1000.0;
        snapshot.ClearEvents();
        if (fullScreenRequest is bool wanted)
        {
            fullScreenRequest = null;
            if (wanted != graphics.IsFullScreen) ToggleFullscreen();
        }
        frames++;
        runTime += options.fixedFrameTime ?? realDt;
        options.onFrame?.Invoke(realDt * 1000.0);

        if (Application.quitRequested) Exit();
        else if ((options.quitAfterFrames is int maxFrames && frames >= maxFrames)
                 || (options.quitAfterSeconds is float maxSeconds && runTime >= maxSeconds)) quitPending = true;
        base.Update(gameTime);
    }

    /// <summary>Steps the frames the feed asks for: one recorded, or as many of a replay's as this update's real time holds.</summary>
    private void Feed(IFrameFeed feed, float dt, double realSeconds, InputSnapshot live)
    {
        feed.BeginUpdate(live, realSeconds);
        while (feed.frameDue && !feed.finished)
        {
            float frameDt = dt;
            var frame = feed.TakeFrame(ref frameDt, live);
            if (feed.finished) break;
            loop.Tick(frameDt, frame);
            if (frame != live) frame.ClearEvents();
            feed.FrameDone();
        }
        if (feed.finished) quitPending = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        long drawStart = clock.ElapsedTicks;
        var gd = GraphicsDevice;
        SceneRenderer.Build(SceneManager.activeScene, list);
        options.overlay?.Emit(list);

        // a run that ends before the screenshot time still leaves its last frame
        bool timedShot = options.screenshotPath != null && !timedShotDone && (runTime >= options.screenshotAtSeconds || quitPending);
        bool shot = timedShot || screenshotRequested;
        var box = CurrentLetterbox();
        var pp = gd.PresentationParameters;
        bool direct = !shot && box.x == 0 && box.y == 0 && box.width == Letterbox.canvasWidth && box.height == Letterbox.canvasHeight
                      && pp.BackBufferWidth == Letterbox.canvasWidth && pp.BackBufferHeight == Letterbox.canvasHeight;
        if (direct)
        {
            // the window is the canvas: no target, no copy
            gd.Clear(list.background.ToPremultiplied());
            drawer!.Draw(list);
        }
        else
        {
            gd.SetRenderTarget(target);
            gd.Clear(list.background.ToPremultiplied());
            drawer!.Draw(list);
            gd.SetRenderTarget(null);
            if (timedShot)
            {
                timedShotDone = true;
                SaveFrame(options.screenshotPath!);
                if (options.quitAfterScreenshot) quitPending = true;
            }
            if (screenshotRequested)
            {
                screenshotRequested = false;
                string dir = options.screenshotDir ?? Path.Combine(Application.persistentDataPath, "screenshots");
                string file = Path.Combine(dir, $"tessik-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                if (SaveFrame(file)) ToastMessage.Show("截图已保存");
            }
            gd.Clear(XnaColor.Black);
            present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque,
                box.isWholeScale ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            present.Draw(target, new Rectangle(box.x, box.y, box.width, box.height), XnaColor.White);
            present.End();
        }
        if (options.onSample != null)
        {
            var metrics = gd.Metrics;
            sample.drawMs = (clock.ElapsedTicks - drawStart) * 1000.0 / Stopwatch.Frequency;
            sample.drawCalls = (int)metrics.DrawCount;
            sample.textureSwitches = (int)metrics.TextureCount;
            options.onSample(sample);
        }
        base.Draw(gameTime);
        if (quitPending) Exit();
    }

    /// <summary>Writes the current 1280×720 frame; reports and returns false when the file cannot be written.</summary>
    private bool SaveFrame(string path)
    {
        if (target == null) return false;
        try
        {
            PngExport.Save(target, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tessik: screenshot not written to {path}: {e.Message}");
            return false;
        }
    }

    protected override void UnloadContent()
    {
        if (Screen.host == this) Screen.host = null;
        drawer?.Dispose();
        present?.Dispose();
        target?.Dispose();
        base.UnloadContent();
    }
}
