using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;
using Tessik.Game.Weapons;
using static Tessik.Game.Util.NumberText;

namespace Tessik.Game.Progression;

/// <summary>
/// The batch box: previews the held weapon's attack after spending up to 20 banked points at once,
/// and pauses while it is open. Its confirm control applies the preview; cancel just closes it.
/// </summary>
public class pILiangJiaDian : Behaviour
{
    public Text? text;
    /// <summary>Shows what confirming would give; the preview itself is the controller's 武器伤害.</summary>
    public Text? previewText;

    public const int MaxPoints = 20;

    // hero child → weapon id, points factor, decimals
    private static readonly (int id, float factor, int decimals)[] ByChild =
    {
        (1, 1f, 2), (2, 0.5f, 1), (3, 0.5f, 1), (4, 0.6f, 1), (6, 0.5f, 1), (5, 1f, 1), (7, 1f, 1),
    };

    /// <summary>Points the open box would spend.</summary>
    public int points { get; private set; }

    public override void OnEnable()
    {
        var game = GameSession.current;
        var hero = game.heroModel;
        points = hero.LevelCount <= MaxPoints ? hero.LevelCount : MaxPoints;
        int child = HeldChild(game.player);
        if (child < 0)
        {
            Time.timeScale = 0;
            return;
        }
        var (id, factor, decimals) = ByChild[child];
        game.当前手持武器序号 = hero.weaponArray?.FindIndex(w => w.id == id) ?? -1;
        if (game.当前手持武器序号 < 0)
        {
            // an active weapon the hero does not own: nothing to preview
            Time.timeScale = 0;
            return;
        }
        var weapon = hero.weaponArray![game.当前手持武器序号];
        if (text != null) text.text = "当前武器攻击力为:" + G(weapon.attack);
        game.武器伤害 = Preview(points, factor, weapon.attack, hero.zhuansheng, decimals);
        if (previewText != null) previewText.text = "使用" + points + "点后攻击力为:" + G(game.武器伤害);
        Time.timeScale = 0;
    }

    public override void OnDisable() => Time.timeScale = 1;

    public static float Preview(int points, float factor, float attack, int rebirths, int decimals)
        => Round(points * factor + attack + rebirths, decimals);

    /// <summary>First active weapon child of the hero (children 0–6), or -1.</summary>
    public static int HeldChild(SceneObject hero)
    {
        for (int i = 0; i < ByChild.Length && i < hero.childCount; i++)
            if (hero.GetChild(i).activeSelf) return i;
        return -1;
    }

    /// <summary>Applies the previewed attack, spends the points, saves and refreshes the buttons.</summary>
    public void Confirm()
    {
        var game = GameSession.current;
        var hero = game.heroModel;
        int idx = game.当前手持武器序号;
        int held = HeldChild(game.player);
        if (idx >= 0 && hero.weaponArray != null && idx < hero.weaponArray.Count && held >= 0)
        {
            var weapon = hero.weaponArray[idx];
            weapon.attack = game.武器伤害;
            if (game.player.GetChild(held).GetComponent<Gun>() is { } gun) gun.attack = weapon.attack;
            hero.LevelCount -= points;
            game.Save();
        }
        expBar.Instance.刷新按钮文字();
        if (hero.LevelCount <= 0) game.升级加点按钮.SetActive(false);
        game.批量加点按钮.SetActive(hero.LevelCount > 1);
        gameObject.SetActive(false);
    }

    public void Cancel() => gameObject.SetActive(false);
}
