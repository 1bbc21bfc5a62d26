using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Control;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Autoplay;

/// <summary>
/// Holds the stress run at its worst case: the floor clock stopped, the crowd topped up to 280 at
/// once, the hero's health refilled long before it could run out and the hero walking a circle in
/// the hall, and one weapon equipped at a time.
/// </summary>
public class StressDirector : Behaviour
{
    /// <summary>Seeds where the first crowd stands, so every run starts alike.</summary>
    public int seed = 1;
    /// <summary>How many enemies join in one frame at most, so a refill does not stall a frame.</summary>
    public int refillPerFrame = 40;
    /// <summary>The crowd held; the stress run's own is the game's cap.</summary>
    public int enemies = LoadJson.CrowdCap;
    /// <summary>The hero walks this circle, as a player keeps moving; the slower crowd trails behind, spread out.</summary>
    public Vector2 circleCentre = new(0, -7.5f);
    public float circleRadius = 5f;

    private float circleAngle;
    private Rigidbody2D? heroBody;

    private System.Random rng = new(1);
    private int weapon = -1;
    private readonly Collider2D[] found = new Collider2D[8192];

    public int weaponIndex => weapon;

    public override void Start()
    {
        rng = new System.Random(seed);
        var spawner = AllEnemyController.Instance;
        spawner.是否关闭下一层 = true;
        // the crowd is placed all over the hall at once instead of streaming in from the edges
        for (int i = 0; i < enemies; i++)
        {
            var e = spawner.Spawn(elite: i % 40 == 0);
            if (e == null) break;
            float x = ArenaBounds.HallLeft + 1 + (float)rng.NextDouble() * (ArenaBounds.HallRight - ArenaBounds.HallLeft - 2);
            float y = ArenaBounds.HallBottom + 1 + (float)rng.NextDouble() * (ArenaBounds.HallTop - ArenaBounds.HallBottom - 2);
            e.transform.position = new Vector3(x, y, 0);
        }
        if (weapon < 0) Equip(0);
    }

    public override void Update()
    {
        var game = LoadJson.Instance;
        var spawner = AllEnemyController.Instance;
        for (int i = 0; i < refillPerFrame && game.monstercurrentNumber < enemies; i++)
            if (spawner.Spawn(elite: false) == null) break;
        var hero = game.heroModel;
        if (hero.hp < hero.maxHp / 2) hero.hp = hero.maxHp;
        Walk(hero.speed);
    }

    // runs after the hero's own movement has set its velocity from the (idle) stick, and replaces it
    private void Walk(float speed)
    {
        heroBody ??= LoadJson.Instance.player.GetComponent<Rigidbody2D>();
        if (heroBody == null || circleRadius <= 0) return;
        circleAngle += speed / circleRadius * Time.deltaTime;
        var target = circleCentre + circleRadius * new Vector2(MathF.Cos(circleAngle), MathF.Sin(circleAngle));
        var tangent = new Vector2(-MathF.Sin(circleAngle), MathF.Cos(circleAngle));
        var here = heroBody.transform.position;
        heroBody.velocity = tangent * speed + (target - new Vector2(here.X, here.Y)) * 2f;
    }

    /// <summary>Shows the weapon of this turn and hides the others; its behaviour copies the capped record.</summary>
    public void Equip(int index)
    {
        weapon = index;
        var game = LoadJson.Instance;
        var turn = StressSetup.Weapons[index];
        var player = game.player;
        // through the slot list, as a player equips, so its marker follows the phases
        if (selectGun.SlotOf(turn.name) is { } slot) slot.ButtonClick();
        else
        {
            foreach (var w in game.heroModel.weaponArray!) w.isEquip = w.name == turn.name;
            for (int i = 0; i < 7 && i < player.childCount; i++) player.GetChild(i).SetActive(false);
            player.GetChild(turn.heroChild).SetActive(true);
        }
        var gunObject = player.GetChild(turn.heroChild);
        if (turn.live != null && gunObject.GetComponent<Gun>() is { } gun) turn.live(gun);
        player.GetComponent<PlayerMovement>()?.RefreshOwnedGuns();
    }

    /// <summary>Colliders on the projectile layer now (bullets and anything else fired onto it).</summary>
    /// <summary>Enemies alive now, as the HUD counts them.</summary>
    public static int enemiesAlive => LoadJson.Instance.monstercurrentNumber;

    public int CountProjectiles()
    {
        var centre = new Vector2((ArenaBounds.HallLeft + ArenaBounds.HallRight) / 2, (ArenaBounds.HallBottom + ArenaBounds.CorridorTop) / 2);
        return Physics2D.OverlapCircleAll(centre, 60, 1 << GameLayers.Bullet, found);
    }
}
