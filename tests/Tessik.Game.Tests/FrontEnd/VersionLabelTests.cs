using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;

namespace Tessik.Game.Tests;

public class VersionLabelTests
{
    [Fact]
    public void The_settings_screen_shows_the_version_the_host_set_in_its_corner()
    {
        string before = GameVersion.text;
        GameVersion.text = "9.8.7-gabc1234";
        try
        {
            using var w = new GameWorld();
            // the panel is hidden until opened, so it is reached through its holder
            var panel = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!.settingPanel!;
            var frame = panel.FindChild("Frame")!;
            var label = frame.FindChild(SettingsPanel.VersionName)!.GetComponent<Text>()!;
            Assert.Equal("版本 9.8.7-gabc1234", label.text);
            // small and out of the way: below the title's size, in the top-left corner
            Assert.True(label.fontSize < 20, $"font size {label.fontSize}");
            var r = label.rectTransform();
            Assert.Equal(UiFactory.TopLeft, r.anchorMin);
        }
        finally { GameVersion.text = before; }
    }
}
