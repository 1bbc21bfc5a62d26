/*
 * Gives engine tests a clean headless run. TestScene resets the engine, registers scene 0 around
 * the given build code and loads it, and the test then steps the returned host. Recorder turns
 * lifecycle hooks into "id:hook" strings, so instances that share one list leave a single ordered
 * trace.
 */
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Tests;

/// <summary>A fresh engine with one empty scene built by the given code.</summary>
internal static class TestScene
{
    public static HeadlessHost Start(Action<Scene>? build = null, float frameTime = 1f / 50f)
    {
        // The reset goes first so that the UI install and the registration land in the fresh
        // engine.
        HeadlessHost.ResetEngine();
        UiSystem.Install();
        SceneManager.Register(0, "test", s => build?.Invoke(s));
        var host = new HeadlessHost(frameTime);
        host.Load(0);
        return host;
    }
}

/// <summary>Writes every hook it receives into a shared log.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> log = new();
    public string id = "";

    private void Note(string what) => log.Add(id + ":" + what);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}
