using System.Numerics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Util;

namespace Tessik.Game.Player;

/// <summary>
/// Health shown as a bar and a text, for enemies, the boss and the hero, as its role says. The
/// hero's HUD bar also owns hits, the short invincibility, death, revival and restart.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "button listeners and skill handlers are instance methods, as the scene and the dispatch table wire them")]
public class healthBar : Behaviour
{
    public Image? hpImage;
    public Text? hpText;
    public float hp = 5;
    public float maxHp = 5;
    public float monsterHurtTime;
    public bool 无敌;
    public bool 开始计时;
    public bool hit;
    public HealthBarRole role;

    public static readonly Vector3 RevivePosition = new(1.48f, -6.37f, 0);

    public override void Start()
    {
        if (role == HealthBarRole.Boss)
        {
            // widened: a huge or negative count from a save must not wrap into a dead boss
            hp = maxHp = 300000f * (Math.Max(0L, GameSession.current.heroModel.zhuansheng) + 1);
        }
        else monsterHurtTime = 0;
        Show(hp, maxHp);
    }

    /// <summary>Counts the hero's short invincibility down, once a frame from <see cref="HurtBlink"/>; no other bar is ever hit.</summary>
    public void TickHurt()
    {
        if (!开始计时) return;
        monsterHurtTime -= Time.deltaTime;
        var overlay = HurtOverlay();
        if (monsterHurtTime > 0)
        {
            overlay?.SetActive(true);
            无敌 = true;
        }
        else
        {
            无敌 = false;
            开始计时 = false;
            overlay?.SetActive(false);
        }
    }

    public void decreasHp(float minusHp)
    {
        hp = NumberText.RoundTenths(hp - minusHp);
        Show(hp, maxHp);
        if (role != HealthBarRole.Hero) GameAudio.Play(GameSounds.hit);
        else if (hp < 1) HeroDeath();
    }

    public void BlinkPlayer(float damage)
    {
        开始计时 = true;
        if (无敌) return;
        var hero = GameSession.current.heroModel;
        hero.hp = NumberText.RoundTenths(hero.hp - damage);
        monsterHurtTime = 0.5f;
        无敌 = true;
        GameAudio.Play(GameSounds.hurt);
    }

    public void heroBloodUpdate()
    {
        var hero = GameSession.current.heroModel;
        Show(hero.hp, hero.maxHp);
        if (hero.hp < 1) HeroDeath();
    }

    public void updateHp()
    {
        maxHp = hp;
        Show(hp, maxHp);
    }

    public void heroUpdateHp() => Show(hp, maxHp);

    public void 复活()
    {
        var pool = ObjectPool.Instance;
        if (pool.root is { } root)
            for (int i = 0; i < root.childCount; i++) SceneObject.Destroy(root.GetChild(i));
        pool.Clear();
        var game = GameSession.current;
        // every enemy went with the pool; left as it was, the count would hold phantoms against the cap
        game.monstercurrentNumber = 0;
        game.设置当前怪物数量显示();
        GameEvents.RaiseHeroRevived();
        game.player.transform.position = RevivePosition;
        game.heroModel.die = false;
        Show(hp, maxHp);
        GameAudio.Play(GameSounds.revive);
    }

    public void 重来()
    {
        GameSession.current.Clear();
        Time.timeScale = 1;
        ObjectPool.Instance.Clear();
        SceneManager.LoadScene(SceneIndex.Game);
    }

    /// <summary>
    /// The death panel's revive control. Revival as such leaves the hero below 1 hp and paused;
    /// the control therefore also closes the panel, resumes and restores full health.
    /// </summary>
    public void ReviveFromPanel()
    {
        复活();
        var game = GameSession.current;
        game.diePanel.SetActive(false);
        Time.timeScale = 1;
        game.heroModel.hp = game.heroModel.maxHp;
        hp = game.heroModel.hp;
        maxHp = game.heroModel.maxHp;
        heroUpdateHp();
        game.Save();
    }

    private void HeroDeath()
    {
        Time.timeScale = 0;
        var game = GameSession.current;
        game.heroModel.die = true;
        game.Save();
        game.diePanel.SetActive(true);
        GameEvents.RaiseHeroDied();
    }

    private SceneObject? overlay;

    private SceneObject? HurtOverlay() => overlay ??= GameSession.current.player.FindChild("die");

    private float shownHp = float.NaN, shownMax = float.NaN;

    /// <summary>
    /// Health as a player reads it: never below 0, and 0 on a hero below 1, who is dead by then.
    /// The numbers themselves overshoot freely.
    /// </summary>
    public static float Readable(float hp, bool hero) => hp < (hero ? 1f : 0f) ? 0f : hp;

    private void Show(float current, float maximum)
    {
        current = Readable(current, role == HealthBarRole.Hero);
        if (hpImage != null) hpImage.fillAmount = current / maximum;
        // contacts refresh the bar many times a second with the same values; keep the text then
        if (hpText == null || (current == shownHp && maximum == shownMax && !hpText.content.IsEmpty)) return;
        shownHp = current;
        shownMax = maximum;
        // written into the text's own buffer, so a figure never seen before costs no string
        Span<char> buf = stackalloc char[64];
        hpText.SetText(buf[..NumberText.Ratio(buf, current, maximum)]);
    }
}
