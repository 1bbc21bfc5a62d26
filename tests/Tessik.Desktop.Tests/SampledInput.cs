using Microsoft.Xna.Framework.Input;
using Tessik.Desktop.Inputs;
using Tessik.Desktop.Rendering;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Tests;

/// <summary>
/// The desktop input path without a window: the devices are polled through the real
/// <see cref="InputSampler"/> once a window update, and key and text events reach it as the window
/// hands them over, so what the update gets is what a player's keyboard or pad would give it.
/// </summary>
internal sealed class SampledInput
{
    public readonly FakeDevices devices = new();
    public readonly InputSampler sampler;
    private readonly Action<InputSnapshot> update;

    /// <param name="update">What a window update does with the input it sampled.</param>
    public SampledInput(Action<InputSnapshot> update)
    {
        sampler = new InputSampler(devices);
        this.update = update;
    }

    /// <summary>Input into a game stepped one frame per window update, as the window steps it.</summary>
    public SampledInput(HeadlessHost host) : this(s => host.loop.Tick(host.frameTime, s)) { }

    /// <summary>One window update: the devices polled, the events since the last one, then spent.</summary>
    public void Update()
    {
        sampler.Sample(Letterbox.Fit(Letterbox.canvasWidth, Letterbox.canvasHeight), windowActive: true);
        update(sampler.snapshot);
        sampler.snapshot.ClearEvents();
    }

    /// <summary>Pad buttons go down together and stay down for <paramref name="polls"/> updates, then come up for one.</summary>
    public void HoldPad(Buttons buttons, int polls = 3)
    {
        devices.pad |= buttons;
        for (int i = 0; i < polls; i++) Update();
        devices.pad &= ~buttons;
        Update();
    }

    /// <summary>A key goes down for an update (with the text it types, if any) and comes up for the next.</summary>
    public void Tap(Keys key, string? typed = null)
    {
        devices.keys.Add(key);
        sampler.KeyDown(key);
        foreach (char c in typed ?? "") sampler.TextInput(c);
        Update();
        devices.keys.Remove(key);
        sampler.KeyUp(key);
        Update();
    }

    /// <summary>Letters as a keyboard types them: each one its key down, its character, its key up.</summary>
    public void Type(string letters)
    {
        foreach (char c in letters) Tap(Keys.A + (char.ToUpperInvariant(c) - 'A'), c.ToString());
    }
}
