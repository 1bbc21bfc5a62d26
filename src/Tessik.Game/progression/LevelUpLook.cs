using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Player;

namespace Tessik.Game.Progression;

/// <summary>
/// The level-up panel's finish: each card shows its skill's picture, the selected card is the
/// only one lit (mouse and keys select the same way; hovering lights nothing), and the buttons
/// on show sit evenly spaced and centred. Work is done only when something changed.
/// </summary>
public class LevelUpLook : Behaviour
{
    public const float ButtonGap = 28f;
    public static readonly Color CardColor = new(0.95f, 0.93f, 0.88f, 1), SelectedColor = new(1f, 0.9f, 0.62f, 1);

    public SceneObject cards = null!;
    public SceneObject buttons = null!;

    private readonly string?[] shownKeys = new string?[3];
    private int shownSelection = -2;
    private int shownButtons = -1;

    public override void LateUpdate()
    {
        if (!GameSession.HasInstance) return;
        var exp = expBar.Instance;
        for (int i = 0; i < 3; i++)
        {
            var card = cards.GetChild(i);
            string key = card.GetChild(0).GetComponent<Text>()!.text;
            if (ReferenceEquals(key, shownKeys[i])) continue;
            shownKeys[i] = key;
            ShowPicture(card.GetChild(2).GetComponent<Image>()!, SkillPicture.For(key));
        }
        if (exp.selectedCard != shownSelection)
        {
            shownSelection = exp.selectedCard;
            for (int i = 0; i < 3; i++)
            {
                var b = cards.GetChild(i).GetComponent<Button>()!;
                b.normalColor = b.highlightedColor = i == shownSelection ? SelectedColor : Color.white;
            }
        }
        int mask = 0;
        for (int i = 0; i < buttons.childCount; i++) if (buttons.GetChild(i).activeSelf) mask |= 1 << i;
        if (mask != shownButtons)
        {
            shownButtons = mask;
            SpaceButtons();
        }
    }

    /// <summary>The shown buttons side by side, centred, with one gap between each pair.</summary>
    public void SpaceButtons()
    {
        float total = -ButtonGap;
        for (int i = 0; i < buttons.childCount; i++)
            if (buttons.GetChild(i).activeSelf) total += buttons.GetChild(i).GetComponent<RectTransform>()!.sizeDelta.X + ButtonGap;
        float x = -total / 2;
        for (int i = 0; i < buttons.childCount; i++)
        {
            var b = buttons.GetChild(i);
            if (!b.activeSelf) continue;
            var rt = b.GetComponent<RectTransform>()!;
            rt.anchoredPosition = new Vector2(x + rt.sizeDelta.X / 2, rt.anchoredPosition.Y);
            x += rt.sizeDelta.X + ButtonGap;
        }
    }

    /// <summary>Scales a picture to fit its box with whole pixels where it can, keeping its shape.</summary>
    private static void ShowPicture(Image image, Sprite sprite)
    {
        image.sprite = sprite;
        var rt = image.rectTransform();
        const float boxW = 150, boxH = 76;
        float k = MathF.Min(boxW / sprite.width, boxH / sprite.height);
        if (k >= 1) k = MathF.Floor(k);
        rt.sizeDelta = new Vector2(sprite.width * k, sprite.height * k);
    }
}
