/*
 * Collects experience, raises the hero's level and runs the panel where skills are chosen. addExp
 * takes each pickup's value and, on a level-up, either opens the panel through jumpReward or banks
 * a point. jumpReward draws three cards from BuildCandidates and pauses the game; watch applies
 * the selected card, 拿到3个技能 applies all three, and closePanel resumes play. The same panel object
 * is reused for each opening, so button listeners and the selection have to be reset each time.
 */
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;
using Tessik.Game.State;
using Tessik.Game.Util;
using static Tessik.Game.Util.NumberText;

namespace Tessik.Game.Progression;

/// <summary>
/// Experience toward the next level, and the level-up panel: below level 100 each level-up opens
/// three skill cards and pauses; from level 100 level-ups are banked as points.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the level-up panel's cards and buttons are asked of the bar that owns the panel")]
public class expBar : Singleton<expBar>
{
    /// <summary>
    /// The starting value is replaced by the saved experience in Start.
    /// </summary>
    public float exp = 5;
    /// <summary>
    /// Depends on the hero's level, so setNeedExp must run whenever the level changes.
    /// </summary>
    private int needExp;
    public Text? expText;
    public Image? expImage;
    public Text? level;
    private Text? contente;
    private string title = "";
    public Text? 升级加点按钮文字;
    public SceneObject? 批量加点按钮;
    /// <summary>
    /// Keys of the cards now on show, in card order; 拿到3个技能 applies exactly these.
    /// </summary>
    public List<string> list = new();
    public int 免费换次数 = 10;
    public Text? 免费换次数按钮;

    public const string NewBatch = "换一批";
    public const string FreeChange = "免费换";
    public const string FreeRerollSuffix = "次以内不用屡羊毛了\n随意刷技能";
    public const int FreeRerolls = 10;
    public const int PointLevel = 100;
    public const string LevelPrefix = "等级:";

    // panel parts by child index: cards under child 1, buttons under child 2
    public const int Confirm = 0, TakeAll = 1, Close = 2, Reroll = 3, FreeReroll = 4;

    /// <summary>
    /// One list reused for each draw. BuildCandidates returns this same list, so a caller's result
    /// changes with the next call and jumpReward removes entries from it.
    /// </summary>
    private readonly List<string> candidates = new();

    /// <summary>The skill key of the selected card, empty when none is selected.</summary>
    public string selectedKey => title;
    public int currentNeedExp => needExp;

    /// <summary>Index of the selected card (for its highlight), -1 when none.</summary>
    public int selectedCard { get; private set; } = -1;

    private static IGameSession Game => GameSession.current;
    private static readonly SkillFunc Descriptions = new();
    private static HeroModel Hero => Game.heroModel;
    private static SceneObject Panel => Game.updatePanel;
    public SceneObject Card(int i) => Panel.GetChild(1).GetChild(i);
    public Button PanelButton(int i) => Panel.GetChild(2).GetChild(i).GetComponent<Button>()!;

    /// <summary>Experience needed at a level.</summary>
    public static int NeedExp(int l) => l switch
    {
        <= 99 => 3 * l + 7,
        <= 199 => 5 * l + 5,
        <= 299 => 7 * l + 3,
        <= 399 => 9 * l + 1,
        <= 499 => 11 * l - 1,
        <= 599 => 13 * l - 3,
        <= 699 => 15 * l - 5,
        <= 1199 => 17 * l - 7,
        _ => 30 * l - 20,
    };

    public override void Start()
    {
        // Comes first because the lines below divide by needExp, which is 0 until then.
        setNeedExp();
        exp = Hero.exp;
        if (expText != null) expText.text = Whole(exp) + "/" + needExp;
        if (expImage != null) expImage.fillAmount = exp / needExp;
        SetLevelText(Hero.Level);
    }

    /// <summary>
    /// Level 1 needs 3 * 1 + 7 = 10 and level 99 needs 304, while level 100 falls in the next band
    /// and needs 505.
    /// </summary>
    public void setNeedExp() => needExp = NeedExp(Hero.Level);

    public void updateExp()
    {
        if (expImage != null) expImage.fillAmount = exp / needExp;
        SetRatio(exp);
    }

    private void ShowExp()
    {
        if (expImage != null) expImage.fillAmount = exp / needExp;
        SetRatio(RoundTenths(exp));
    }

    // the figures change with nearly every pickup and rarely come back, so they are written into
    // the texts' own buffers rather than made into strings
    private void SetRatio(float shown)
    {
        if (expText == null) return;
        Span<char> buf = stackalloc char[64];
        expText.SetText(buf[..NumberText.Ratio(buf, shown, needExp)]);
    }

    private void SetLevelText(int heroLevel)
    {
        if (level == null) return;
        Span<char> buf = stackalloc char[16];
        // The prefix takes 3 of the 16 characters, which leaves 13; an int needs at most 11.
        LevelPrefix.CopyTo(buf);
        level.SetText(buf[..(LevelPrefix.Length + G(buf[LevelPrefix.Length..], heroLevel))]);
    }

    private void SetPointsText(int points)
    {
        if (升级加点按钮文字 == null) return;
        Span<char> buf = stackalloc char[16];
        升级加点按钮文字.SetText(buf[..G(buf, points)]);
    }

    /// <summary>
    /// Grants at most one level per call; whatever remains stays in exp and counts at the next
    /// pickup. At level 1 with 9.5, a gain of 3 makes 12.5, the need of 10 is taken off, and 2.5 is
    /// left toward the 13 of level 2.
    /// </summary>
    public void addExp(float amount)
    {
        var hero = Hero;
        // the shared rounding, which stays finite for experience saved near the float limit
        exp = RoundHundredths(exp + amount);
        ShowExp();
        hero.exp = exp;
        if (exp >= needExp)
        {
            // Tests the level before it is raised, so going from 99 to 100 still opens the cards
            // and the first point is banked on leaving level 100.
            if (hero.Level >= PointLevel)
            {
                var button = Game.升级加点按钮;
                button.SetActive(true);
                hero.LevelCount++;
                SetPointsText(hero.LevelCount);
                批量加点按钮?.SetActive(hero.LevelCount > 1);
            }
            else jumpReward("");
            // The need of the old level is subtracted, so this must come before setNeedExp.
            exp -= needExp;
            hero.exp = exp;
            // Raised only after jumpReward has run. If it came earlier, the step from 99 to 100
            // would look like spending a banked point there and lower LevelCount without one
            // having been earned.
            hero.Level++;
            ShowExp();
            SetLevelText(hero.Level);
            setNeedExp();
            GameEvents.RaiseLevelReached(hero.Level);
        }
        Game.Save();
    }

    /// <summary>
    /// Opens the panel or redraws its cards. NewBatch and FreeChange mean a redraw; other values,
    /// such as the empty text from addExp, mean a new opening.
    /// </summary>
    public void jumpReward(string value)
    {
        var hero = Hero;
        // Only free changes use up the count, and any other call restores it to 10.
        if (value == FreeChange) 免费换次数--;
        else 免费换次数 = FreeRerolls;
        SetFreeText(免费换次数);
        // The tenth free change in a row brings the count to 0: it hides the button and leaves the
        // present cards as they are, so nine of them actually redraw.
        if (免费换次数 < 1)
        {
            免费换次数 = 0;
            SetFreeText(0);
            PanelButton(FreeReroll).gameObject.SetActive(false);
            Time.timeScale = 0;
            return;
        }
        bool reroll = value == NewBatch || value == FreeChange;
        // From level 100 on, a new opening costs one banked point; redraws of the same opening
        // cost nothing.
        if (!reroll && hero.Level >= PointLevel)
        {
            hero.LevelCount--;
            SetPointsText(hero.LevelCount);
            if (hero.LevelCount <= 0) Game.升级加点按钮.SetActive(false);
        }

        var confirm = PanelButton(Confirm);
        // Without this, each redraw would add another watch to the button.
        confirm.onClick.RemoveAllListeners();
        GameEvents.RaiseLevelPanelOpened();
        // A choice made among the previous cards must not be confirmed against the new ones.
        title = "";
        Select(-1);

        Panel.SetActive(true);
        confirm.gameObject.SetActive(true);
        var takeAll = PanelButton(TakeAll);
        takeAll.gameObject.SetActive(true);
        // its listener comes with the scene and is dropped when a card is taken: give it back here
        takeAll.onClick.RemoveAllListeners();
        takeAll.onClick.AddListener(拿到3个技能);
        // The first redraw of an opening uses the ordinary button; after it, the free one takes
        // its place.
        PanelButton(Reroll).gameObject.SetActive(!reroll);
        PanelButton(FreeReroll).gameObject.SetActive(reroll);
        PanelButton(Close).gameObject.SetActive(false);
        confirm.onClick.AddListener(watch);

        BuildCandidates();
        list.Clear();
        // Draws without replacement, so at least three candidates must be available.
        for (int i = 0; i < 3; i++)
        {
            int pick = GameRandom.Range(0, candidates.Count);
            string name = candidates[pick];
            candidates.RemoveAt(pick);
            string key = SkillTables.Split(name).key;
            list.Add(key);
            var card = Card(i);
            card.GetChild(0).GetComponent<Text>()!.text = key;
            var desc = card.GetChild(1).GetComponent<Text>()!;
            desc.text = Descriptions.技能显示(key);
            // Each listener needs its own copy: a for loop has a single i, which would be 3 for
            // all cards by the time one is clicked.
            int index = i;
            card.GetComponent<Button>()!.onClick.AddListener(() => { selectFunc(desc, key); Select(index); });
        }
        // The game stays paused until closePanel sets the scale back to 1.
        Time.timeScale = 0;
    }

    private void SetFreeText(int n)
    {
        if (免费换次数按钮 != null) 免费换次数按钮.text = n + FreeRerollSuffix;
    }

    /// <summary>The skills the panel may offer now, as skill names, in pool order.</summary>
    public List<string> BuildCandidates()
    {
        candidates.Clear();
        var hero = Hero;
        var weapons = hero.weaponArray ?? new List<Weapon>();
        foreach (var name in Game.skillArr)
        {
            var (kind, key) = SkillTables.Split(name);
            if (kind == bigType.人物.ToString())
            {
                // These hero skills have a cap; their flags are raised by the take that finds the
                // cap reached.
                if ((key == "灵魂归位" && hero.absorbCoinFull) || (key == "灵魂加速" && hero.absorbCoinSpeedFull)
                    || (key == "金钟罩大小" && hero.circleSizeFull)) continue;
                candidates.Add(name);
                continue;
            }
            foreach (var w in weapons)
            {
                // An upgrade is matched to an owned weapon by name, as 烟花伤害 contains 烟花. The bare
                // weapon name is skipped, since it stands for acquiring the weapon and is handled
                // below.
                if (w.name == null || w.name == key || !key.Contains(w.name)) continue;
                if (!IsMaxed(key, w)) candidates.Add(name);
            }
        }
        // New weapons are offered only from these three, and only while no record carries the
        // name.
        foreach (var w in new[] { WeaponType.烟花, WeaponType.风火轮, WeaponType.泥潭 })
            if (!weapons.Exists(x => x.name == w.ToString())) candidates.Add(SkillTables.Name(bigType.武器, w.ToString()));
        return candidates;
    }

    /// <summary>A weapon upgrade whose maximum the weapon's record has reached.</summary>
    public static bool IsMaxed(string key, Weapon w)
    {
        // The key's ending tells which flag applies. The flags are set in SkillFunc by Range,
        // Frenzy, Ring and Count; damage upgrades match none of these endings and so are never
        // maxed.
        if (key.EndsWith("无限")) return w.radiusFollowFull;
        if (key.EndsWith("狂热")) return w.intervalFull;
        if (key.EndsWith("圆周")) return w.angleFull;
        if (key.EndsWith("无尽神雷") || key.EndsWith("天女散花") || key.EndsWith("条数")) return w.bulletNumFull;
        return false;
    }

    public void watch()
    {
        if (title.Length == 0)
        {
            ToastMessage.Show("请先选择技能");
            return;
        }
        string message = Apply(title);
        // The result replaces the description on the chosen card, which is why the panel stays
        // open until it is closed by hand.
        if (contente != null) contente.text = message;
        // Stops a second click from applying the skill again.
        PanelButton(Confirm).onClick.RemoveAllListeners();
        PanelButton(TakeAll).onClick.RemoveAllListeners();
        PanelButton(Confirm).gameObject.SetActive(false);
        PanelButton(TakeAll).gameObject.SetActive(false);
        PanelButton(Reroll).gameObject.SetActive(false);
        PanelButton(FreeReroll).gameObject.SetActive(false);
        ShowClose();
    }

    /// <summary>
    /// Applies the offered skills in card order without needing a selection, and writes each result
    /// onto its own card.
    /// </summary>
    public void 拿到3个技能()
    {
        for (int i = 0; i < list.Count && i < 3; i++)
            Card(i).GetChild(1).GetComponent<Text>()!.text = Apply(list[i]);
        PanelButton(Confirm).onClick.RemoveAllListeners();
        PanelButton(Close).onClick.RemoveAllListeners();
        PanelButton(Confirm).gameObject.SetActive(false);
        PanelButton(TakeAll).gameObject.SetActive(false);
        ShowClose();
        PanelButton(Reroll).gameObject.SetActive(false);
        PanelButton(FreeReroll).gameObject.SetActive(false);
    }

    private void ShowClose()
    {
        var close = PanelButton(Close);
        close.gameObject.SetActive(true);
        // Removed before it is added, so closePanel is registered once however often this runs.
        close.onClick.RemoveListener(closePanel);
        close.onClick.AddListener(closePanel);
    }

    private static string Apply(string key)
    {
        string message = Game.skillFuncDic.TryGetValue(key, out var handler) ? handler(key) : "";
        // Raised after the handler, so subscribers see the record already changed; it is raised
        // for a key without a handler too.
        GameEvents.RaiseSkillApplied(key);
        return message;
    }

    public void closePanel()
    {
        // jumpReward adds new card listeners, so those of this opening must go or old keys would
        // still be selected.
        for (int i = 0; i < 3; i++) Card(i).GetComponent<Button>()!.onClick.RemoveAllListeners();
        PanelButton(Close).onClick.RemoveAllListeners();
        Time.timeScale = 1;
        Panel.SetActive(false);
        var hero = Hero;
        if (hero.LevelCount <= 0) Game.升级加点按钮.SetActive(false);
        // The batch button makes sense only with two or more points left.
        Game.批量加点按钮.SetActive(hero.LevelCount > 1);
        Select(-1);
    }

    public void selectFunc(Text? selected, string? key)
    {
        // A null key keeps the earlier selection.
        if (key == null) return;
        contente = selected;
        title = key;
    }

    public void 刷新按钮文字()
    {
        SetPointsText(Hero.LevelCount);
    }

    /// <summary>Whether the panel is waiting for a choice (cards shown, not yet applied).</summary>
    public bool choosing => Panel.activeSelf && PanelButton(Confirm).gameObject.activeSelf;

    private void Select(int index)
    {
        selectedCard = index;
        // A null outline clears the highlight, so passing -1, which matches no card, clears all
        // three.
        for (int i = 0; i < 3; i++)
            if (Card(i).GetComponent<Image>() is { } img) img.outlineColor = i == index ? new Color(1f, 0.82f, 0.25f, 1) : null;
    }
}
