/*
 * Checks how the level-up choice looks once a reward has been opened: the picture and tint of the
 * three cards, the spacing of the button row, and the picture lookup by skill key. Both screen
 * tests build a GameWorld, quiet the spawner, call jumpReward and step the host once before
 * reading anything, because their asserts need the choice to be open. Elements are reached by
 * child index, so reordering children breaks these tests even if the screen looks the same.
 */
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Progression;

namespace Tessik.Game.Tests;

public class LevelUpLookTests
{
    [Fact]
    public void Cards_show_their_skill_picture_and_only_the_selected_card_is_lit_by_mouse_or_keys()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var exp = w.game.expGameObject;
        exp.jumpReward("");
        w.host.Step();
        Assert.True(exp.choosing);

        for (int i = 0; i < 3; i++)
        {
            // Child 0 holds the text that serves as the skill key and child 2 the picture.
            var card = exp.Card(i);
            string key = card.GetChild(0).GetComponent<Text>()!.text;
            Assert.Same(SkillPicture.For(key), card.GetChild(2).GetComponent<Image>()!.sprite);
        }

        Color Tint(int i, bool hovered)
        {
            var b = exp.Card(i).GetComponent<Button>()!;
            return hovered ? b.highlightedColor : b.normalColor;
        }

        w.Press(Key.D2);
        Assert.Equal(1, exp.selectedCard);
        // a card under the mouse looks no different from one that is not, so only the selection is lit
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Tint(i, false), Tint(i, true));
            Assert.Equal(i == 1 ? LevelUpLook.SelectedColor : Color.white, Tint(i, false));
        }

        // The selection moves from card 1 to card 2, so the loop below also proves that card 1
        // loses its tint.
        exp.Card(2).GetComponent<Button>()!.Click();
        w.host.Step();
        Assert.Equal(2, exp.selectedCard);
        for (int i = 0; i < 3; i++) Assert.Equal(i == 2 ? LevelUpLook.SelectedColor : Color.white, Tint(i, false));
    }

    [Fact]
    public void The_buttons_on_show_sit_centred_with_equal_gaps()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var exp = w.game.expGameObject;
        exp.jumpReward("");
        w.host.Step();
        var row = exp.Card(0).parent!.parent!.GetChild(2);
        var shown = new List<RectTransform>();
        // Hidden buttons are left out, so they must not leave a hole in the row.
        for (int i = 0; i < row.childCount; i++)
            if (row.GetChild(i).activeSelf) shown.Add(row.GetChild(i).GetComponent<RectTransform>()!);
        Assert.True(shown.Count >= 2);
        for (int i = 1; i < shown.Count; i++)
        {
            // Left edge of this button minus right edge of the one before: centres 0 and 110 with
            // widths of 100 give 60 - 50 = 10.
            float gap = shown[i].anchoredPosition.X - shown[i].sizeDelta.X / 2 - (shown[i - 1].anchoredPosition.X + shown[i - 1].sizeDelta.X / 2);
            Assert.Equal(LevelUpLook.ButtonGap, gap, 3);
        }
        float left = shown[0].anchoredPosition.X - shown[0].sizeDelta.X / 2;
        float right = shown[^1].anchoredPosition.X + shown[^1].sizeDelta.X / 2;
        // A row from -160 to 160 sums to 0, which means it is centred on its parent's anchor.
        Assert.Equal(0, left + right, 3);
    }

    [Theory]
    [InlineData("手枪伤害")]
    [InlineData("烟花")]
    [InlineData("弹弹枪圆周")]
    [InlineData("醍醐灌顶")]
    [InlineData("金钟罩伤害")]
    [InlineData("不存在的技能")]
    public void Every_skill_has_a_picture_and_weapon_skills_use_their_weapon(string key)
    {
        // The last key names no skill and must still get a picture.
        var sprite = SkillPicture.For(key);
        Assert.NotNull(sprite);
        if (key.StartsWith("手枪")) Assert.Same(GameArt.pistol, sprite);
        if (key.StartsWith("烟花")) Assert.Same(GameArt.fireworksLauncher, sprite);
        if (key.StartsWith("弹弹枪")) Assert.Same(GameArt.bouncingGun, sprite);
    }
}
