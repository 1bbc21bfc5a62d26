using Microsoft.Xna.Framework.Input;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;

namespace Tessik.Desktop.Tests;

/// <summary>The settings' code field, reached with the keys or the pad and typed into as a keyboard types, through the desktop sampler.</summary>
public sealed class RedemptionFieldTypingTests
{
    [Theory]
    [InlineData("arrows")]
    [InlineData("d-pad")]
    [InlineData("tab")]
    public void The_field_the_keys_move_onto_takes_what_is_typed_at_once(string by)
    {
        using var g = new HeadlessGame(1, () => GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1));
        var keys = new SampledInput(g.host);
        keys.Update();
        keys.Tap(Keys.Escape);
        var s = SceneObject.FindFirstObjectOfType<setting>()!;
        Assert.True(s.settingPanel.activeSelf);
        var field = s.inputField!;
        // which controls come before it depends on what the machine allows (full screen, ...)
        for (int i = 0; i < 12 && s.navigator!.current != field; i++)
        {
            if (by == "d-pad") keys.HoldPad(Buttons.DPadDown, polls: 2);
            else keys.Tap(by == "tab" ? Keys.Tab : Keys.Down);
        }
        Assert.Same(field, s.navigator!.current);

        keys.Type("abcd");
        Assert.Equal("abcd", field.text);
        // Enter ends the edit and moves on to the redeem button, the text kept
        keys.Tap(Keys.Enter, "\r");
        Assert.Null(UiSystem.focused);
        Assert.Equal("abcd", field.text);
        Assert.NotSame(field, s.navigator.current);
    }

    [Theory]
    [InlineData(Key.P, "pop", true)]
    [InlineData(Key.D5, "a5", true)]
    // a key that types nothing still closes the panel from the field
    [InlineData(Key.F5, "", false)]
    public void A_settings_key_rebound_to_a_letter_is_typed_into_the_field_not_taken_as_closing(Key bound, string typed, bool stillOpen)
    {
        using var g = new HeadlessGame(1, () => GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1));
        var keys = new SampledInput(g.host);
        keys.Update();
        Assert.True(KeyBindings.TrySet(InputAction.Settings, bound, out _));
        var s = SceneObject.FindFirstObjectOfType<setting>()!;
        keys.Tap(KeyMapKey(bound));
        Assert.True(s.settingPanel.activeSelf);
        var field = s.inputField!;
        for (int i = 0; i < 12 && s.navigator!.current != field; i++) keys.Tap(Keys.Tab);
        Assert.Same(field, s.navigator!.current);

        foreach (char c in typed) keys.Tap(KeyMapKey(char.IsDigit(c) ? Key.D0 + (c - '0') : Key.A + (char.ToUpperInvariant(c) - 'A')), c.ToString());
        if (!stillOpen) keys.Tap(KeyMapKey(bound));
        Assert.Equal(typed, field.text);
        Assert.Equal(stillOpen, s.settingPanel.activeSelf);
    }

    static Keys KeyMapKey(Key k) => k switch
    {
        >= Key.A and <= Key.Z => Keys.A + (k - Key.A),
        >= Key.D0 and <= Key.D9 => Keys.D0 + (k - Key.D0),
        >= Key.F1 and <= Key.F12 => Keys.F1 + (k - Key.F1),
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };
}
