using Tessik.Engine;
using Tessik.Game.Platform;

namespace Tessik.Game;

/// <summary>
/// The game scene's controller: owns the live hero record, loads, migrates, repairs and saves it,
/// binds the HUD by path, shows the counters and builds the skill tables.
/// </summary>
public class LoadJson : Singleton<LoadJson>
{
    public HeroModel heroModel = null!;
    public healthBar hpGameObject = null!;
    public expBar expGameObject = null!;
    public int monstercurrentNumber;
    public int monsterMapNumber;
    public Text 转生 = null!;
    public Text 当前怪物数量 = null!;
    public Text 本层怪物数量 = null!;
    public Text 地图层数 = null!;
    public SceneObject updatePanel = null!;
    public SceneObject diePanel = null!;
    public List<string> skillArr = new();
    public Dictionary<string, Func<string, string>> skillFuncDic = new();
    public SkillFunc skillFunc = null!;
    public SceneObject player = null!;
    public SceneObject scrollContent = null!;
    public SceneObject 升级加点按钮 = null!;
    public SceneObject 批量加点按钮 = null!;
    public SceneObject 批量确认框 = null!;
    public int 当前手持武器序号;
    public float 武器伤害;
    public SaveSettings settings = null!;

    public const string Key = "heroModel";
    public const int MaxPets = 5;

    private static string SavePath => GameServices.Data.SaveFilePath;

    // Replaces the singleton's own registration: the controller is found by scene lookup.
    public override void Awake()
    {
        flushSave ??= FlushSave;
        FrameLoop.frameEnding += flushSave;
        settings = new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword);
        initInfo();
        initSkill();
    }

    public void initInfo()
    {
        diePanel = SceneObject.Find("UI/die")!;
        升级加点按钮 = SceneObject.Find("UI/升级加点按钮")!;
        批量加点按钮 = SceneObject.Find("UI/批量加点按钮")!;
        批量确认框 = SceneObject.Find("UI/批量确认")!.FindChild("批量确认框")!;
        批量确认框.SetActive(false);

        ObtainRecord();

        for (int i = 0; i < heroModel.zhuansheng; i++)
        {
            if (i > MaxPets - 1) continue;
            if (Resources.Load<Template>("petList/pet") is { } pet) SceneObject.Instantiate(pet);
        }

        if (heroModel.LevelCount <= 0)
        {
            升级加点按钮.SetActive(false);
            批量加点按钮.SetActive(false);
        }
        else
        {
            升级加点按钮.SetActive(true);
            升级加点按钮.GetChild(1).GetChild(0).GetComponent<Text>()!.text = NumberText.G(heroModel.LevelCount);
            批量加点按钮.SetActive(heroModel.LevelCount > 1);
        }

        hpGameObject = SceneObject.Find("UI/hp")!.GetComponent<healthBar>()!;
        expGameObject = SceneObject.Find("UI/exp")!.GetComponent<expBar>()!;
        当前怪物数量 = SceneObject.Find("UI/当前怪物数量")!.GetComponent<Text>()!;
        本层怪物数量 = SceneObject.Find("UI/本层怪物数量")!.GetComponent<Text>()!;
        地图层数 = SceneObject.Find("UI/地图层数")!.GetComponent<Text>()!;
        转生 = SceneObject.Find("UI/转生数量")!.GetComponent<Text>()!;
        updatePanel = SceneObject.Find("UI/updatePanel")!;
        player = SceneObject.Find("Player")!;
        scrollContent = SceneObject.Find("UI/Scroll View/Viewport/Content")!;
        updatePanel.SetActive(false);

        转生.text = NumberText.G(heroModel.zhuansheng) + "转";
        设置当前层数();
        设置当前怪物数量显示();
        设置本层怪物数量();

        hpGameObject.hp = heroModel.hp;
        hpGameObject.maxHp = heroModel.maxHp;
        expGameObject.exp = heroModel.exp;
    }

    private void ObtainRecord()
    {
        var store = GameServices.Store;
        HeroModel? loaded = TryLoad(store, legacy: true);
        if (loaded != null)
        {
            heroModel = loaded;
            Repair();
            Save();
            try { store.DeleteKey(Key); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileUnreadableException) { }
            return;
        }
        loaded = TryLoad(store, legacy: false);
        if (loaded != null)
        {
            heroModel = loaded;
            Repair();
            return;
        }
        heroModel = NewHeroRecord.Build();
        Save();
        Time.timeScale = 1;
        diePanel.SetActive(false);
    }

    /// <summary>
    /// Reads one location. A file that cannot be read is moved aside, never lost, and the game
    /// goes on as if no record were there.
    /// </summary>
    private HeroModel? TryLoad(SaveStore store, bool legacy)
    {
        string path = legacy ? store.LegacyPath : SavePath;
        var with = legacy ? SaveSettings.None : settings;
        try
        {
            if (!store.KeyExists(Key, path, with)) return null;
            return store.Load<HeroModel>(Key, path, with);
        }
        catch (SaveFileUnreadableException)
        {
            string kept;
            try { kept = store.MoveAside(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = path; }
            ToastMessage.Show("旧存档无法读取，已保留为 " + Path.GetFileName(kept), 5f);
            return null;
        }
    }

    /// <summary>Load-time repair of a record read from a file.</summary>
    private void Repair()
    {
        var h = heroModel;
        // a file that lacks these loads them empty; an empty list or name keeps the game running
        h.weaponArray ??= new List<Weapon>();
        h.name ??= "";
        if (h.absorbCoinSpeed == 0) h.absorbCoinSpeed = 3;
        if (h.circleSize < 10) h.circleSizeFull = false;
        if (h.absorbCoin == 0) h.absorbCoin = 1.3f;
        if (h.die)
        {
            diePanel.SetActive(true);
            Time.timeScale = 0;
        }
        else
        {
            if (h.hp < 1) h.hp = h.maxHp;
            Time.timeScale = 1;
            diePanel.SetActive(false);
        }
    }

    private bool saveFailureShown;
    private bool savePending;
    private Action? flushSave;

    /// <summary>
    /// Writes the record. Asked for during a frame (a hit, a kill and a pickup may all ask in the
    /// same one), it is written once, at the end of that frame; outside a frame, at once.
    /// </summary>
    public void Save()
    {
        if (FrameLoop.inFrame)
        {
            savePending = true;
            return;
        }
        savePending = false;
        WriteRecord();
    }

    private void FlushSave()
    {
        if (savePending) Save();
    }

    public override void OnDestroy()
    {
        if (flushSave != null) FrameLoop.frameEnding -= flushSave;
        FlushSave();
        base.OnDestroy();
    }

    private void WriteRecord()
    {
        try
        {
            GameServices.Store.Save(Key, heroModel, SavePath, settings);
            saveFailureShown = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the previous file is intact (writes are atomic); say so once, not on every kill
            if (!saveFailureShown) ToastMessage.Show("存档写入失败：" + e.Message, 4f);
            saveFailureShown = true;
        }
    }

    public void Clear()
    {
        if (heroModel.zhuansheng < 1)
        {
            // a write still waiting for the frame's end would bring the deleted record back
            savePending = false;
            try { GameServices.Store.DeleteKey(Key, SavePath, settings); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileUnreadableException) { }
            return;
        }
        int z = heroModel.zhuansheng;
        转生专用初始化();
        heroModel.zhuansheng = z;
        Save();
    }

    public void 转生专用初始化() => heroModel = NewHeroRecord.Build();

    public void 设置当前怪物数量显示() => 当前怪物数量.text = NumberText.G(monstercurrentNumber);

    public void 设置当前层数()
    {
        地图层数.text = "地图层数" + NumberText.G(heroModel.mapLevel);
        GameEvents.RaiseFloorReached(heroModel.mapLevel);
    }

    /// <summary>Floor cap of live enemies: 2 per floor over 150, at most 280.</summary>
    public static int FloorCap(int mapLevel) => Math.Min(2 * mapLevel + 150, 280);

    public void 设置本层怪物数量()
    {
        monsterMapNumber = FloorCap(heroModel.mapLevel);
        本层怪物数量.text = NumberText.G(monsterMapNumber);
    }

    public void initSkill()
    {
        skillArr = new List<string>();
        skillFuncDic = new Dictionary<string, Func<string, string>>();
        skillFunc = new SkillFunc();
        SkillTables.Build(skillArr, skillFuncDic, skillFunc);
    }
}
