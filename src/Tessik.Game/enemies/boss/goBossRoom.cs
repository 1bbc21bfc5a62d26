using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Player;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// The teleporter to the boss room: from the floor after r × 20 + 20, six seconds on it empty the
/// arena, halt the spawner and put the hero in the room.
/// </summary>
public class goBossRoom : Singleton<goBossRoom>
{
    public float time;
    public Text? text;
    public Text? text2;
    public SceneObject? bossRoom;

    private Action? revived;

    public override void Awake()
    {
        base.Awake();
        if (gameObject.isDestroyed) return;
        revived ??= () => bossRoom?.SetActive(false);
        GameEvents.heroRevived += revived;
    }

    public override void OnDestroy()
    {
        if (revived != null) GameEvents.heroRevived -= revived;
    }

    public const float StandSeconds = 6f;
    public static readonly Vector3 Arrival = new(3.95f, -18.54f, 0);

    private int shownSeconds = -1;

    // a save can hold any count; a negative one counts as none, and a huge one must not wrap round
    private static long Count(int rebirths) => Math.Max(0, rebirths);

    public static string Caption(int rebirths) =>
        "Boss传送\n" + (Count(rebirths) * 20 + 21).ToString(System.Globalization.CultureInfo.InvariantCulture) + "层可以进入boss房间";

    /// <summary>The last floor on which the teleporter still does nothing.</summary>
    public static long LastClosedFloor(int rebirths) => Count(rebirths) * 20 + 20;

    public static bool Opens(HeroModel hero) => hero.mapLevel > LastClosedFloor(hero.zhuansheng);

    public override void Start()
    {
        if (text2 != null) text2.text = Caption(GameSession.current.heroModel.zhuansheng);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        time = 0;
        ShowSeconds(0);
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        if (!Opens(GameSession.current.heroModel)) return;
        time += Time.deltaTime;
        ShowSeconds((int)time);
        if (time <= StandSeconds) return;
        Transfer(other.gameObject);
        time = 0;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        text?.gameObject.SetActive(false);
        time = 0;
    }

    private void Transfer(SceneObject hero)
    {
        var pool = ObjectPool.Instance;
        if (pool.root is { } root)
            for (int i = 0; i < root.childCount; i++) pool.PushObject(root.GetChild(i));
        AllEnemyController.Instance.stopInvke();
        bossRoom?.SetActive(true);
        hero.transform.position = Arrival;
        hero.GetComponent<AudioSource>()?.PlayOneShot(GameSounds.teleport);
        BossStats.entered++;
    }

    // the seconds only change once a second; a new string every step would allocate every step
    private void ShowSeconds(int seconds)
    {
        if (text == null) return;
        text.gameObject.SetActive(true);
        if (seconds == shownSeconds && text.text.Length > 0) return;
        shownSeconds = seconds;
        text.text = NumberText.G(seconds);
    }
}
