using Microsoft.Xna.Framework.Input;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;

namespace Tessik.Desktop.Tests;

/// <summary>The key-binding screen worked with a pad through the desktop sampler: a refused button is named in Chinese and the wait goes on.</summary>
public sealed class KeyCaptureTests
{
    [Theory]
    [InlineData(Buttons.A, "手柄 A 已用于菜单", true)]
    [InlineData(Buttons.DPadRight, "手柄 十字键右 已用于菜单", true)]
    [InlineData(Buttons.Start, "手柄 Start 已用于设置 / 暂停", true)]
    [InlineData(Buttons.B, "手柄 B 已用于菜单", false)]
    public void A_refused_pad_button_is_named_and_leaves_the_wait_open_but_B_gives_it_up(Buttons refused, string why, bool stillWaiting)
    {
        using var g = new HeadlessGame(1, () => GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1));
        var input = new SampledInput(g.host);
        input.Update();
        input.HoldPad(Buttons.Start);
        var settings = SceneObject.FindFirstObjectOfType<setting>()!;
        Assert.True(settings.settingPanel.activeSelf);
        // from the top, up wraps to the last row, whose last control is 按键设置
        input.HoldPad(Buttons.DPadUp);
        for (int i = 0; i < 6 && settings.navigator!.current!.gameObject.name != FeelSettings.KeysButton; i++) input.HoldPad(Buttons.DPadRight);
        input.HoldPad(Buttons.A);
        var keys = SceneObject.FindFirstObjectOfType<KeyBindingPanel>()!;
        Assert.True(keys.panel.activeSelf);
        input.HoldPad(Buttons.A);
        Assert.Equal(InputAction.Up, keys.waitingFor);

        input.HoldPad(refused);
        Assert.Contains(KeyBindingPanel.ConflictPrefix + why, ToastMessage.visible);
        Assert.Equal(stillWaiting ? InputAction.Up : null, keys.waitingFor);
        Assert.True(keys.panel.activeSelf);

        input.Tap(Keys.K);
        Assert.Equal(stillWaiting ? Key.K : Key.W, KeyBindings.Get(InputAction.Up));
    }
}
