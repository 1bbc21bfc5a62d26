/*
 * Checks that HeadlessHost.ResetEngine gives back the engine's static state. Most states are a
 * named case in one table, a change paired with a test for the starting value; the theory resets,
 * makes the change, sees the test fail, resets again and sees it pass. The random source and the
 * error reports have tests of their own, as they are judged by what happens on both sides of a
 * reset. The helpers at the end set up the scene, key or field that some cases need. Since the
 * state is shared by the whole process, each test starts with a reset.
 */
using System.Collections;
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Tests.Hosting;

/// <summary>Each engine-wide state, once changed, is back at its start after one reset.</summary>
public sealed class ResetEngineTests
{
    /// <summary>
    /// Its routine never ends, so the routine count can only come back to zero because the reset
    /// drops it.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public override void Start() => StartCoroutine(Forever());

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>
    /// The fresh check must be false straight after dirty, or the theory fails before it tests the
    /// reset. Only the key goes through the theory data; the two delegates are looked up by it.
    /// </summary>
    private static readonly Dictionary<string, (Action dirty, Func<bool> fresh)> cases = new()
    {
        ["time scale"] = (() => Time.timeScale = 0, () => Time.timeScale == 1),
        ["fixed step"] = (() => Time.fixedDeltaTime = 0.05f, () => Time.fixedDeltaTime == Time.defaultFixedDeltaTime),
        ["key binding"] = (() => KeyBindings.TrySet(InputAction.Up, Key.I, out _), () => KeyBindings.Get(InputAction.Up) == Key.W),
        ["gravity"] = (() => Physics2D.gravity = Vector2.Zero, () => Physics2D.gravity == Physics2D.defaultGravity),
        ["layer names"] = (() => LayerMask.Define(9, "Walls"), () => LayerMask.NameToLayer("Walls") == -1),
        ["collision matrix"] = (() => LayerMask.IgnoreLayerCollision(1, 2), () => LayerMask.LayersCollide(1, 2)),
        ["quit request"] = (Application.Quit, () => !Application.quitRequested),
        ["mute"] = (() => AudioSystem.muted = true, () => !AudioSystem.muted),
        ["sound count"] = (() => AudioSystem.PlayEffect(new AudioClip("c", new short[10])), () => AudioSystem.playCount == 0),
        ["toasts"] = (() => ToastMessage.Show("hello"), () => ToastMessage.visible.Count == 0),
        ["toast placement"] = (() => ToastPlacement.chooser = (_, _) => 0, () => ToastPlacement.chooser == null),
        ["resources"] = (() => Resources.Register("petList/pet", new object()), () => !Resources.Contains("petList/pet")),
        ["log tap"] = (() => Debug.sink = _ => { }, () => Debug.sink == null),
        ["held key"] = (HoldKey, () => !Input.GetKey(Key.A)),
        ["active scene"] = (() => Scene(_ => { }), () => SceneManager.activeScene == null),
        ["routines"] = (() => Scene(s => s.AddRoot(NewObject<Waiter>())), () => Scheduler.routineCount == 0),
        ["main camera"] = (() => Scene(s => s.AddRoot(NewObject<Camera>())), () => Camera.main == null),
        ["focused field"] = (FocusField, () => UiSystem.focused == null),
    };

    public static TheoryData<string> Cases() => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Is_back_at_its_start_after_a_reset(string what)
    {
        HeadlessHost.ResetEngine();
        var (dirty, fresh) = cases[what];
        dirty();
        Assert.False(fresh(), $"changing {what} did not change it; the case proves nothing");
        HeadlessHost.ResetEngine();
        Assert.True(fresh(), $"{what} survived the reset");
    }

    [Fact]
    public void The_random_source_starts_again_from_the_seed()
    {
        HeadlessHost.ResetEngine(77);
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1_000_000)).ToArray();
        HeadlessHost.ResetEngine(77);
        // Five draws out of a million values each are very unlikely to match by chance, so equal
        // arrays mean the sequence began again.
        var again = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1_000_000)).ToArray();
        Assert.Equal(first, again);
        Assert.Equal(77, GameRandom.seed);
    }

    [Fact]
    public void The_error_count_starts_again_but_the_error_sink_stays()
    {
        HeadlessHost.ResetEngine();
        // The reset leaves the sink in place, so the test has to keep the old one and put it back
        // itself.
        var sink = EngineErrors.sink;
        var seen = new List<Exception>();
        EngineErrors.sink = seen.Add;
        try
        {
            EngineErrors.Report(new InvalidOperationException());
            HeadlessHost.ResetEngine();
            Assert.Equal(0, EngineErrors.count);
            Assert.Null(EngineErrors.last);
            EngineErrors.Report(new InvalidOperationException());
            // One report came before the reset and one after it; both reach the list only if the
            // sink outlived the reset.
            Assert.Equal(2, seen.Count);
        }
        finally
        {
            EngineErrors.sink = sink;
            // Clears the count left by the second report, which FailOnHookErrors would otherwise
            // turn into a failure once the test is over.
            HeadlessHost.ResetEngine();
        }
    }

    private static SceneObject NewObject<T>() where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.AddComponent<T>();
        return o;
    }

    /// <summary>
    /// Loads the built scene and steps one frame, so that Waiter has started its routine by the
    /// time the fresh check is asked.
    /// </summary>
    private static void Scene(Action<Scene> build)
    {
        SceneManager.Register(0, "reset", build);
        new HeadlessHost().Load(0);
        new HeadlessHost().Step();
    }

    /// <summary>
    /// The key is pressed and never released, so it still reads as held after the step.
    /// </summary>
    private static void HoldKey()
    {
        var host = new HeadlessHost();
        host.input.Press(Key.A);
        host.Step();
    }

    private static void FocusField()
    {
        // The canvas needs an active scene to be added to, and after a reset there is none.
        Scene(_ => { });
        var canvas = UiFactory.Canvas();
        SceneManager.activeScene!.AddRoot(canvas);
        var field = UiFactory.InputField(canvas, "name", "", UiFactory.Center, Vector2.Zero, new Vector2(200, 40));
        UiSystem.Focus(field);
    }
}
