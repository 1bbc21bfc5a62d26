using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// How an enemy reads on screen, leaving its rules alone: its picture (child 0) sits a little
/// off its position so a crowd on one spot shows as a heap, it flashes white when its health
/// drops, and when it leaves with no health left it asks for a death burst.
/// </summary>
public class EnemyLook : Behaviour
{
    /// <summary>Largest offset of the picture from the enemy's position, in world units.</summary>
    public const float FlashSeconds = 0.08f;

    private SpriteRenderer? picture;
    private healthBar? bar;
    // the bar's text and its transform, read every frame for the whole crowd, without going through the bar
    private Text? text;
    private Transform? textTransform;
    private Sprite? ownSprite;
    private Sprite? flashSprite;
    private float flashLeft;
    private float lastHp = float.NaN;

    private static List<EnemyLook> live => EnemiesRun.current.enemies;
    private int liveIndex = -1;

    /// <summary>The enemies on the field now, in no particular order.</summary>
    public static IReadOnlyList<EnemyLook> onField => live;

    /// <summary>The enemy's health text.</summary>
    public Text? healthText => text;

    /// <summary>The transform of <see cref="healthText"/>.</summary>
    public Transform? healthTextTransform => textTransform;

    // a counter hashed into offsets: the game's own random sequence, which replays depend on, stays untouched
    private static ref uint spawnCount => ref EnemiesRun.current.spawnCount;

    public bool flashing => flashLeft > 0;
    public Vector2 offset { get; private set; }

    public override void Awake()
    {
        picture = gameObject.GetChild(0).GetComponent<SpriteRenderer>();
        bar = gameObject.GetChild(1).GetComponent<healthBar>();
        text = bar?.hpText;
        textTransform = text?.transform;
    }

    public override void OnEnable()
    {
        if (picture == null) Awake();
        offset = Scatter.Offset(++spawnCount);
        gameObject.GetChild(0).transform.localPosition = new Vector3(offset.X, offset.Y, 0);
        lastHp = float.NaN;
        if (liveIndex < 0)
        {
            liveIndex = live.Count;
            live.Add(this);
        }
    }

    public override void OnDisable()
    {
        Leave();
        EndFlash();
        if (bar != null && bar.hp <= 0 && !gameObject.isDestroyed)
        {
            var p = transform.position;
            DeathBursts.Request(new Vector2(p.X, p.Y), picture != null && picture.color == EnemyDeath.Elite);
        }
    }

    public override void LateUpdate()
    {
        if (bar == null) return;
        float hp = bar.hp;
        if (hp < lastHp && hp > 0) Flash();
        lastHp = hp;
        if (flashLeft > 0)
        {
            flashLeft -= Time.deltaTime;
            if (flashLeft <= 0) EndFlash();
        }
    }

    public override void OnDestroy() => Leave();

    // swap-remove, so leaving costs the same however many are on the field
    private void Leave()
    {
        if (liveIndex < 0) return;
        var last = live[^1];
        live[liveIndex] = last;
        last.liveIndex = liveIndex;
        live.RemoveAt(live.Count - 1);
        liveIndex = -1;
    }

    /// <summary>Shows the white picture for a moment; the tint (an elite's red) is never touched.</summary>
    public void Flash()
    {
        if (picture?.sprite == null) return;
        if (flashLeft <= 0)
        {
            ownSprite = picture.sprite;
            picture.sprite = flashSprite = FeelArt.Silhouette(ownSprite);
        }
        flashLeft = FlashSeconds;
    }

    private void EndFlash()
    {
        flashLeft = 0;
        if (ownSprite == null || picture == null) return;
        // the spawner may have handed the enemy a new picture meanwhile; only the flash is undone
        if (picture.sprite == flashSprite) picture.sprite = ownSprite;
        ownSprite = flashSprite = null;
    }
}
