using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Game.Control;

/// <summary>
/// The game scene's controller: owns the live hero record, loads, migrates, repairs and saves it,
/// binds the HUD by path, shows the counters and builds the skill tables.
/// </summary>
public class LoadJson : Singleton<LoadJson>, IGameSession
{
    static LoadJson() => GameSession.Use(static () => Instance, static () => HasInstance);

    /// <summary>Lets the behaviours beneath the controller find it; the bootstrap calls it before any scene.</summary>
    public static void Register() => GameSession.Use(static () => Instance, static () => HasInstance);

    HeroModel IGameSession.heroModel { get => heroModel; set => heroModel = value; }
    SceneObject IGameSession.player => player;
    healthBar IGameSession.hpGameObject => hpGameObject;
    SceneObject IGameSession.diePanel => diePanel;
    SceneObject IGameSession.updatePanel => updatePanel;
    SceneObject IGameSession.scrollContent => scrollContent;
    int IGameSession.monstercurrentNumber { get => monstercurrentNumber; set => monstercurrentNumber = value; }
    int IGameSession.monsterMapNumber => monsterMapNumber;
    SceneObject IGameSession.升级加点按钮 => 升级加点按钮;
    SceneObject IGameSession.批量加点按钮 => 批量加点按钮;
    int IGameSession.当前手持武器序号 { get => 当前手持武器序号; set => 当前手持武器序号 = value; }
    float IGameSession.武器伤害 { get => 武器伤害; set => 武器伤害 = value; }
    List<string> IGameSession.skillArr => skillArr;
    Dictionary<string, Func<string, string>> IGameSession.skillFuncDic => skillFuncDic;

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

        // one pet per rebirth, at most five; a huge count in a save must not spin here
        int pets = Math.Min(heroModel.zhuansheng, MaxPets);
        for (int i = 0; i < pets; i++)
        {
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
            // the legacy record wins, but an unreadable file it replaces is kept aside first
            TryLoad(store, legacy: false);
            // the legacy record is the only copy until the encrypted one is written
            if (WriteRecord()) TryDeleteLegacy(store);
            return;
        }
        loaded = TryLoad(store, legacy: false);
        if (loaded != null)
        {
            heroModel = loaded;
            // a repaired record is written back at once, so the damage is not read again
            if (Repair()) Save();
            return;
        }
        heroModel = NewHeroRecord.Build();
        Save();
        Time.timeScale = 1;
        diePanel.SetActive(false);
    }

    private static void TryDeleteLegacy(SaveStore store)
    {
        try { store.DeleteKey(Key); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileUnreadableException)
        {
            EngineErrors.Report(e);
        }
    }

    /// <summary>
    /// Reads one location. A file that cannot be understood is moved aside, never lost; one that
    /// cannot be read at all is left where it is. Either way the game goes on as if no record
    /// were there.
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
        catch (SaveFileUnreadableException e) when (e.Inaccessible)
        {
            string why = e.InnerException is UnauthorizedAccessException ? "没有读取权限" : FileErrorText.DeviceError;
            ToastMessage.Show("存档无法读取（" + why + "），不会覆盖它：" + Path.GetFileName(path), 6f);
            Debug.LogWarning(e.Message);
            return null;
        }
        catch (SaveFileUnreadableException)
        {
            ToastMessage.Show("旧存档无法读取，已保留为 " + Path.GetFileName(KeepAside(store, path)), 5f);
            return null;
        }
    }

    private static string KeepAside(SaveStore store, string path)
    {
        try { return store.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
    }

    /// <summary>Load-time repair of a record read from a file.</summary>
    /// <returns>Whether anything in the record was changed.</returns>
    private bool Repair()
    {
        bool repaired = RecordRepair.Apply(heroModel) > 0;
        if (heroModel.die)
        {
            diePanel.SetActive(true);
            Time.timeScale = 0;
        }
        else
        {
            Time.timeScale = 1;
            diePanel.SetActive(false);
        }
        return repaired;
    }

    /// <summary>The held toast of a failed save: it stays until a save goes through or the player clicks it away.</summary>
    public const string SaveFailedToast = "saveFailed";
    public const string SaveFailedPrefix = "存档写入失败：";
    public const string SaveFailedSuffix = "，稍后重试  ×";

    private bool saveFailing;
    private bool savePending;
    private Action? flushSave;

    /// <summary>
    /// Writes the record; a file that turned unreadable meanwhile is kept aside first. Asked for
    /// during a frame (a hit, a kill and a pickup may all ask in the same one), it is written once,
    /// at the end of that frame; outside a frame, at once.
    /// </summary>
    /// <returns>Whether the record is now on disk: false when the write failed or waits for the frame's end.</returns>
    public bool Save()
    {
        if (FrameLoop.inFrame)
        {
            savePending = true;
            return false;
        }
        savePending = false;
        return WriteRecord();
    }

    private void FlushSave()
    {
        if (savePending) Save();
    }

    public override void OnDestroy()
    {
        if (flushSave != null) FrameLoop.frameEnding -= flushSave;
        // a failed write is tried once more on the way out, or the last of the run would be lost
        if (saveFailing) savePending = true;
        FlushSave();
        base.OnDestroy();
    }

    private bool WriteRecord()
    {
        try
        {
            GameServices.Store.Save(Key, heroModel, SavePath, settings);
            return SaveWritten();
        }
        catch (SaveFileUnreadableException e) when (!e.Inaccessible)
        {
            string kept = KeepAside(GameServices.Store, SavePath);
            if (kept == SavePath) return SaveFailed("存档无法读取或移开", e.Message);
            ToastMessage.Show("存档无法读取，已保留为 " + Path.GetFileName(kept), 5f);
            try
            {
                GameServices.Store.Save(Key, heroModel, SavePath, settings);
                return SaveWritten();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return SaveFailed(FileErrorText.Of(again), again.Message);
            }
            catch (SaveFileUnreadableException again)
            {
                return SaveFailed("存档无法读取", again.Message);
            }
        }
        catch (SaveFileUnreadableException e)
        {
            return SaveFailed("存档无法读取", e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFailed(FileErrorText.Of(e), e.Message);
        }
    }

    private bool SaveWritten()
    {
        if (saveFailing) Debug.LogWarning("the save is written again (" + SavePath + ").");
        saveFailing = false;
        // the toast may be from before a scene load, so it goes whether or not this controller showed it
        ToastMessage.Dismiss(SaveFailedToast);
        return true;
    }

    // the previous file is intact (writes are atomic) and every change tries again; say so once, not on every kill
    private bool SaveFailed(string why, string detail)
    {
        RunStats.CountSaveFailure();
        if (!saveFailing)
        {
            ToastMessage.Hold(SaveFailedToast, SaveFailedPrefix + why + SaveFailedSuffix);
            Debug.LogWarning("the save could not be written (" + SavePath + "): " + detail);
        }
        saveFailing = true;
        return false;
    }

    public void Clear()
    {
        if (heroModel.zhuansheng < 1)
        {
            // a write still waiting for the frame's end would bring the deleted record back
            savePending = false;
            try { GameServices.Store.DeleteKey(Key, SavePath, settings); }
            catch (SaveFileUnreadableException e) when (!e.Inaccessible) { KeepAside(GameServices.Store, SavePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileUnreadableException) { EngineErrors.Report(e); }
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

    /// <summary>The most enemies alive at once on any floor; the stress run and the benchmarks hold this crowd.</summary>
    public const int CrowdCap = 280;

    /// <summary>Floor cap of live enemies: 2 per floor over 150, at most <see cref="CrowdCap"/>.</summary>
    public static int FloorCap(int mapLevel) => Math.Min(2 * mapLevel + 150, CrowdCap);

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
