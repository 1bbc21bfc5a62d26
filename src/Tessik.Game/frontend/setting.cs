using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Control;
using Tessik.Game.Services;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The settings screen of the game scene: pause and resume, the sound and glow switches, the
/// hero reset behind a second press, the hidden-weapon codes, and the desktop's volumes, full
/// screen, back to the title and quit. Esc (or Start) opens and closes it, except while the
/// level-up panel, the batch box or the death panel is open: those own the pause then.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "button listeners and skill handlers are instance methods, as the scene and the dispatch table wire them")]
public class setting : Behaviour
{
    public Sprite? openSoundImage;
    public Sprite? closeSound;
    public SceneObject settingPanel = null!;
    public SceneObject? camera;
    public SceneObject? player;
    public Button? soundButton;
    public InputField? inputField;
    public bool sound = true;
    public SceneObject? ob;
    public SceneObject? 闪电;
    public SceneObject? 激光;

    // desktop additions
    public Slider? effectsSlider;
    public Slider? musicSlider;
    public Text? effectsValue;
    public Text? musicValue;
    public Button? fullScreenButton;
    public Button? resetButton;
    public Button? titleButton;
    public Text? glowLabel;
    public MenuNavigator? navigator;
    public Button? quitButton;
    /// <summary>The controls line, written from the bindings whenever the screen shows.</summary>
    public Text? controlsLabel;

    public const string ResetLabel = "重置角色";
    public const string ConfirmLabel = "确定重置？";
    public const string ResetDoneLabel = "已重置";
    public const string QuitLabel = "退出游戏";
    public const string QuitConfirmLabel = "确定退出？";
    /// <summary>An armed reset button falls back after this many real seconds.</summary>
    public const float ConfirmSeconds = 4f;
    public const int TitleScene = SceneIndex.FrontEnd;

    public const string LightningSuccess = "兑换成功，在物品栏第6个";
    public const string LightningOwned = "您已拥有闪电，不能再获取";
    public const string LaserSuccess = "兑换成功，在物品栏第4个";
    public const string LaserOwned = "您已拥有激光，不能再获取";

    private bool resetArmed;
    private float armedAt;
    private bool quitArmed;
    private float quitArmedAt;
    private bool shownFullScreen;
    private bool keysWereBusy;

    /// <summary>The reset button waits for its confirming press.</summary>
    public bool resetPending => resetArmed;

    /// <summary>The quit button waits for its confirming press.</summary>
    public bool quitPending => quitArmed;

    public override void Start()
    {
        闪电?.SetActive(!Owns(WeaponCatalogue.Lightning.name));
        激光?.SetActive(!Owns(WeaponCatalogue.Laser.name));
        if (effectsSlider != null)
        {
            effectsSlider.SetValueWithoutNotify(GameAudio.effectsPercent);
            effectsSlider.onValueChanged.AddListener(v => { GameAudio.SetEffects((int)v); ShowVolumes(); });
        }
        if (musicSlider != null)
        {
            musicSlider.SetValueWithoutNotify(GameAudio.musicPercent);
            musicSlider.onValueChanged.AddListener(v => { GameAudio.SetMusic((int)v); ShowVolumes(); });
        }
        ShowVolumes();
        if (fullScreenButton != null) fullScreenButton.interactable = Screen.canChangeMode;
        if (titleButton != null) titleButton.interactable = SceneManager.IsRegistered(TitleScene);
        ShowFullScreen();
        ShowGlow();
    }

    public override void Update()
    {
        bool busy = ModalScreen.busy;
        // back from the key-binding screen: the controls line names the new keys
        if (keysWereBusy && !busy && settingPanel.activeSelf) ShowControls();
        keysWereBusy = busy;
        if (busy) return;
        if (SettingsKeyPressed() || Input.GetKeyDown(Key.GamepadStart)) Escape();
        else if (settingPanel.activeSelf && Input.GetKeyDown(Key.GamepadB)) statrTime();
        if (!settingPanel.activeSelf) return;
        if (resetArmed && Time.unscaledTime - armedAt > ConfirmSeconds) Disarm(ResetLabel);
        if (quitArmed && Time.unscaledTime - quitArmedAt > ConfirmSeconds) DisarmQuit();
        if (Screen.fullScreen != shownFullScreen) ShowFullScreen();
    }

    /// <summary>The settings key, unless it is a letter, digit or space being typed into the code field.</summary>
    bool SettingsKeyPressed()
    {
        if (!KeyBindings.Pressed(InputAction.Settings)) return false;
        return inputField == null || !inputField.isFocused || !TypesText(KeyBindings.Get(InputAction.Settings));
    }

    static bool TypesText(Key k) => k is >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9 or Key.Space;

    public override void OnDisable() => GameAudio.SavePreferences();

    /// <summary>What Esc does: closes the panel when open, else opens it unless another panel holds the pause.</summary>
    public void Escape()
    {
        if (settingPanel.activeSelf) statrTime();
        else if (!OtherPanelOpen())
        {
            stopTime();
            navigator?.ShowFocus(true);
        }
    }

    /// <summary>The HUD's gear button.</summary>
    public void OpenFromHud()
    {
        if (settingPanel.activeSelf || OtherPanelOpen()) return;
        stopTime();
        navigator?.ShowFocus(false);
    }

    /// <summary>The level-up panel, the batch box or the death panel is open.</summary>
    public static bool OtherPanelOpen()
    {
        if (!LoadJson.HasInstance) return false;
        var game = LoadJson.Instance;
        return (game.updatePanel?.activeSelf ?? false)
            || (game.diePanel?.activeSelf ?? false)
            || (game.批量确认框?.activeInHierarchy ?? false);
    }

    public void stopTime()
    {
        Time.timeScale = 0;
        // a pause is a good moment to put the run's figures on file
        RecordKeeper.current?.Flush();
        settingPanel.SetActive(true);
        Disarm(ResetLabel);
        DisarmQuit();
        ShowFullScreen();
        ShowControls();
    }

    public void statrTime()
    {
        Time.timeScale = 1;
        settingPanel.SetActive(false);
        Disarm(ResetLabel);
        DisarmQuit();
        GameAudio.SavePreferences();
    }

    public void muteSound()
    {
        var image = soundButton?.targetGraphic as Image;
        if (sound)
        {
            if (image != null) image.sprite = closeSound;
            SetVolume(camera, 0);
            SetVolume(player, 0);
            sound = false;
        }
        else
        {
            if (image != null) image.sprite = openSoundImage;
            SetVolume(camera, 1);
            SetVolume(player, 1);
            sound = true;
        }
    }

    private static void SetVolume(SceneObject? o, float v)
    {
        if (o?.GetComponent<AudioSource>() is { } source) source.volume = v;
    }

    /// <summary>Resets the hero: the game stays paused and the controller clears the record.</summary>
    public void 作弊()
    {
        Time.timeScale = 0;
        LoadJson.Instance.Clear();
    }

    /// <summary>The reset button: the first press asks, the second (within a few seconds) resets.</summary>
    public void ResetPressed()
    {
        if (!resetArmed)
        {
            resetArmed = true;
            armedAt = Time.unscaledTime;
            SetResetLabel(ConfirmLabel);
            return;
        }
        Disarm(ResetDoneLabel);
        作弊();
    }

    private void Disarm(string label)
    {
        resetArmed = false;
        SetResetLabel(label);
    }

    private void SetResetLabel(string label) => SetLabel(resetButton, label);

    public void 隐藏武器兑换()
    {
        string t = inputField?.text ?? "";
        var codes = GameServices.Settings;
        string weapon, success, owned;
        if (t == codes.LightningPhrase || t == codes.LightningCode) (weapon, success, owned) = (WeaponCatalogue.Lightning.name, LightningSuccess, LightningOwned);
        else if (t == codes.LaserPhrase || t == codes.LaserCode) (weapon, success, owned) = (WeaponCatalogue.Laser.name, LaserSuccess, LaserOwned);
        else return;

        if (Owns(weapon))
        {
            ToastMessage.Show(owned);
            return;
        }
        var game = LoadJson.Instance;
        // without its handler nothing would be granted, and a success toast would lie
        if (!game.skillFuncDic.TryGetValue(weapon, out var handler)) return;
        handler(weapon);
        game.Save();
        ToastMessage.Show(success);
    }

    public void 开启光晕()
    {
        if (ob != null) ob.SetActive(!ob.activeSelf);
        ShowGlow();
    }

    public void ToggleFullScreen()
    {
        if (!Screen.canChangeMode) return;
        Screen.fullScreen = !Screen.fullScreen;
        ShowFullScreen();
    }

    /// <summary>Back to the front end; the pool's objects go with this scene.</summary>
    public void 返回标题()
    {
        if (!SceneManager.IsRegistered(TitleScene)) return;
        GameAudio.SavePreferences();
        Time.timeScale = 1;
        ObjectPool.Instance.Clear();
        SceneManager.LoadScene(TitleScene);
    }

    /// <summary>The quit button: the first press asks, as the reset does; the second quits.</summary>
    public void 退出游戏()
    {
        if (!quitArmed)
        {
            quitArmed = true;
            quitArmedAt = Time.unscaledTime;
            SetLabel(quitButton, QuitConfirmLabel);
            return;
        }
        DisarmQuit();
        GameAudio.SavePreferences();
        Application.Quit();
    }

    private void DisarmQuit()
    {
        quitArmed = false;
        SetLabel(quitButton, QuitLabel);
    }

    private static void SetLabel(Button? b, string label)
    {
        if (b?.gameObject.GetChild(0).GetComponent<Text>() is { } t) t.text = label;
    }

    private void ShowControls()
    {
        if (controlsLabel != null) controlsLabel.text = SettingsPanel.Controls();
    }

    private static bool Owns(string weapon)
    {
        var list = LoadJson.Instance.heroModel.weaponArray;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].name == weapon) return true;
        return false;
    }

    private void ShowVolumes()
    {
        if (effectsValue != null) effectsValue.text = NumberText.G(GameAudio.effectsPercent);
        if (musicValue != null) musicValue.text = NumberText.G(GameAudio.musicPercent);
    }

    private void ShowFullScreen()
    {
        shownFullScreen = Screen.fullScreen;
        if (fullScreenButton?.gameObject.GetChild(0).GetComponent<Text>() is { } t) t.text = shownFullScreen ? "全屏：开" : "全屏：关";
    }

    private void ShowGlow()
    {
        if (glowLabel != null) glowLabel.text = ob != null && ob.activeSelf ? "开启光晕：开" : "开启光晕：关";
    }
}
