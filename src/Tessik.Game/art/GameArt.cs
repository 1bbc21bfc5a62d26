using System.Numerics;
using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>
/// Every sprite of the game, generated in code on first use and cached. Names are stable
/// paths such as "Hero/Walk/2" or "Enemy/17". Pivots are the centre unless noted.
/// </summary>
public static class GameArt
{
    static readonly Lazy<Sprite[]> idle = new(HeroArt.Idle);
    static readonly Lazy<Sprite[]> walk = new(HeroArt.Walk);
    static readonly Lazy<Sprite> hurt = new(() => HeroArt.Hurt(idle.Value.Concat(walk.Value)));

    /// <summary>Hero standing, facing right, 24x28.</summary>
    public static Sprite[] heroIdle => idle.Value;
    /// <summary>Hero walk cycle, facing right, 24x28.</summary>
    public static Sprite[] heroWalk => walk.Value;
    /// <summary>Red translucent flash to draw over any hero frame when hurt, 24x28.</summary>
    public static Sprite heroHurt => hurt.Value;
    /// <summary>Weapon hand in hero sprite pixels from its top-left.</summary>
    public static Vector2 heroHandPixel => HeroArt.handPixel;

    static readonly Lazy<WeaponArt.Built> pistolW = new(WeaponArt.Pistol);
    static readonly Lazy<WeaponArt.Built> fireworksW = new(WeaponArt.FireworksLauncher);
    static readonly Lazy<WeaponArt.Built> wheelW = new(WeaponArt.WindFireWheel);
    static readonly Lazy<WeaponArt.Built> laserW = new(WeaponArt.LaserGun);
    static readonly Lazy<WeaponArt.Built> rodW = new(WeaponArt.LightningRod);
    static readonly Lazy<WeaponArt.Built> mudW = new(WeaponArt.MudLauncher);
    static readonly Lazy<WeaponArt.Built> bounceW = new(WeaponArt.BouncingGun);
    static IEnumerable<Lazy<WeaponArt.Built>> weaponSlots => [pistolW, fireworksW, wheelW, laserW, rodW, mudW, bounceW];

    // Weapons point right; the pivot sits on the grip (the wheel's is its hub).
    public static Sprite pistol => pistolW.Value.sprite;
    public static Sprite fireworksLauncher => fireworksW.Value.sprite;
    public static Sprite windFireWheel => wheelW.Value.sprite;
    public static Sprite laserGun => laserW.Value.sprite;
    public static Sprite lightningRod => rodW.Value.sprite;
    public static Sprite mudLauncher => mudW.Value.sprite;
    public static Sprite bouncingGun => bounceW.Value.sprite;
    public static IReadOnlyList<Sprite> weapons => weaponSlots.Select(w => w.Value.sprite).ToArray();

    /// <summary>
    /// Where shots leave a weapon, in world units from its pivot: +x along the barrel,
    /// +y toward the bottom of the picture. Zero for sprites that are not weapons.
    /// </summary>
    public static Vector2 MuzzleOffset(Sprite weapon)
    {
        foreach (var w in weaponSlots)
            if (ReferenceEquals(w.Value.sprite, weapon))
            {
                var s = w.Value.sprite;
                return (w.Value.muzzle - s.pivot * new Vector2(s.width, s.height)) / s.pixelsPerUnit;
            }
        return Vector2.Zero;
    }

    static readonly Lazy<Sprite> bulletS = new(ProjectileArt.Bullet);
    static readonly Lazy<Sprite> casingS = new(ProjectileArt.ShellCasing);
    static readonly Lazy<Sprite> lightningS = new(ProjectileArt.Lightning);
    static readonly Lazy<Sprite> rocketS = new(ProjectileArt.Rocket);
    static readonly Lazy<Sprite> bouncingS = new(ProjectileArt.BouncingShot);
    static readonly Lazy<Sprite> mudBallS = new(ProjectileArt.MudBall);
    static readonly Lazy<Sprite> petBulletS = new(ProjectileArt.PetBullet);
    static readonly Lazy<Sprite> laserBeamS = new(ProjectileArt.LaserBeam);
    static readonly Lazy<Sprite[]> hitPuffS = new(EffectArt.HitPuff);
    static readonly Lazy<Sprite[]> explosionS = new(EffectArt.Explosion);
    static readonly Lazy<Sprite> mudSplashS = new(EffectArt.MudSplash);
    static readonly Lazy<Sprite> laserHitS = new(EffectArt.LaserHit);

    // Projectiles point right (their direction of travel); they and effects pivot at the centre.
    public static Sprite bullet => bulletS.Value;
    public static Sprite shellCasing => casingS.Value;
    /// <summary>Bolt spanning its width left to right; scale x to fit the strike distance.</summary>
    public static Sprite lightning => lightningS.Value;
    public static Sprite rocket => rocketS.Value;
    public static Sprite bouncingShot => bouncingS.Value;
    public static Sprite mudBall => mudBallS.Value;
    public static Sprite petBullet => petBulletS.Value;
    /// <summary>One world unit of beam, seamless along x.</summary>
    public static Sprite laserBeam => laserBeamS.Value;
    /// <summary>Light burst, light enough to be tinted.</summary>
    public static Sprite[] hitPuff => hitPuffS.Value;
    public static Sprite[] explosion => explosionS.Value;
    public static Sprite mudSplash => mudSplashS.Value;
    public static Sprite laserHit => laserHitS.Value;

    static readonly Lazy<Sprite> fireworkS = new(WeaponFxArt.FireworkSpark);
    static readonly Lazy<Sprite[]> strikeS = new(WeaponFxArt.LightningStrike);
    static readonly Lazy<Sprite[]> trailS = new(WeaponFxArt.FlameTrail);
    static readonly Lazy<Sprite> bounceGlowS = new(WeaponFxArt.BouncingShot);
    /// <summary>White star with a tail, pointing right; tint it.</summary>
    public static Sprite fireworkSpark => fireworkS.Value;
    /// <summary>Bolt striking down, pivot on the strike point: flash, two flickers, afterglow.</summary>
    public static Sprite[] lightningStrike => strikeS.Value;
    /// <summary>Rocket exhaust dots, hottest first.</summary>
    public static Sprite[] flameTrail => trailS.Value;
    public static Sprite bouncingShotGlow => bounceGlowS.Value;

    static readonly Lazy<Sprite> coinS = new(PickupArt.Coin);
    /// <summary>Light grey gem, 10x10; tint it for the coin's colour.</summary>
    public static Sprite coin => coinS.Value;

    static readonly Lazy<Sprite[]> floorS = new(() => Enumerable.Range(0, 4).Select(ArenaArt.Floor).ToArray());
    static readonly Lazy<Sprite> wallS = new(ArenaArt.Wall);
    static readonly Lazy<Sprite[]> portalS = new(ArenaArt.Portal);
    static readonly Lazy<Sprite> doorS = new(ArenaArt.RebirthDoor);
    static readonly Lazy<Sprite> auraS = new(ArenaArt.BellAura);
    static readonly Lazy<Sprite> markerS = new(ArenaArt.BellMarker);
    /// <summary>Seamless 32x32 floor tile (1.6 units).</summary>
    public static Sprite floor => floorS.Value[0];
    /// <summary>Four floor tiles sharing one layout, to mix for less repetition.</summary>
    public static Sprite[] floorVariants => floorS.Value;
    /// <summary>Seamless 20x20 brick block, one world unit.</summary>
    public static Sprite wall => wallS.Value;
    public static Sprite[] portal => portalS.Value;
    public static Sprite rebirthDoor => doorS.Value;
    /// <summary>40x40 translucent golden circle: radius one world unit at scale 1.</summary>
    public static Sprite bellAura => auraS.Value;
    public static Sprite bellMarker => markerS.Value;

    static readonly Lazy<Sprite[]> petS = new(CreatureArt.Pet);
    static readonly Lazy<Sprite> bossS = new(CreatureArt.Boss);
    /// <summary>Two hover frames, 16x16, facing right.</summary>
    public static Sprite[] pet => petS.Value;
    /// <summary>48x48, faces left like the enemies.</summary>
    public static Sprite boss => bossS.Value;

    static readonly Lazy<Sprite[]> petMoveS = new(() => BossArt.PetMove(petS.Value));
    static readonly Lazy<Sprite[]> bossIdleS = new(BossArt.Idle);
    static readonly Lazy<Sprite[]> bossWalkS = new(BossArt.Walk);
    static readonly Lazy<Sprite> bossRoarS = new(BossArt.Roar);
    static readonly Lazy<Sprite> bossGunS = new(BossArt.Gun);
    static readonly Lazy<Sprite> bossBulletS = new(BossArt.Bullet);
    static readonly Lazy<Sprite[]> bossRingS = new(BossArt.RingOrb);
    static readonly Lazy<Sprite[]> bossBurstS = new(BossArt.Burst);
    static readonly Lazy<Sprite> whiteDoorS = new(BossArt.WhiteDoor);
    static readonly Lazy<Sprite[]> teleporterS = new(BossArt.Teleporter);
    static readonly Lazy<Sprite[]> bossFloorS = new(() => [BossArt.Floor(0), BossArt.Floor(1)]);
    static readonly Lazy<Sprite> bossWallS = new(BossArt.Wall);
    /// <summary>Two leaning frames for a pet on the move, 16x16.</summary>
    public static Sprite[] petMove => petMoveS.Value;
    /// <summary>The boss breathing, walking and roaring as it fires; 48x48, facing left.</summary>
    public static Sprite[] bossIdle => bossIdleS.Value;
    public static Sprite[] bossWalk => bossWalkS.Value;
    public static Sprite bossRoar => bossRoarS.Value;
    /// <summary>The boss's cannon, pointing right, pivot on the grip.</summary>
    public static Sprite bossGun => bossGunS.Value;
    public static Vector2 bossGunMuzzle => BossArt.GunMuzzle;
    public static Sprite bossBullet => bossBulletS.Value;
    public static Sprite[] bossRing => bossRingS.Value;
    public static Sprite[] bossBurst => bossBurstS.Value;
    /// <summary>The white door left where the boss falls.</summary>
    public static Sprite whiteDoor => whiteDoorS.Value;
    public static Sprite[] teleporter => teleporterS.Value;
    public static Sprite[] bossFloor => bossFloorS.Value;
    public static Sprite bossWall => bossWallS.Value;

    static readonly Lazy<Sprite> softAuraS = new(BellArt.SoftAura);
    /// <summary>The golden bell as drawn in play: 160 px at 80 px a unit, radius one world unit.</summary>
    public static Sprite softAura => softAuraS.Value;

    static readonly Lazy<Sprite> stickBaseS = new(UiArt.JoystickBase);
    static readonly Lazy<Sprite> stickKnobS = new(UiArt.JoystickKnob);
    static readonly Lazy<Sprite> cardS = new(UiArt.CardFrame);
    public static Sprite joystickBase => stickBaseS.Value;
    public static Sprite joystickKnob => stickKnobS.Value;
    public static Sprite cardFrame => cardS.Value;

    public const int enemyCount = EnemyArt.count;
    static readonly Sprite?[] enemies = new Sprite?[EnemyArt.count];
    static readonly Lock enemyLock = new();

    /// <summary>
    /// Enemy picture 0..99 ("Enemy/{index}"), 16 to 28 px a side, built on first use.
    /// Enemies face left; mirror with flipX when the hero is to their right.
    /// </summary>
    public static Sprite Enemy(int index)
    {
        if ((uint)index >= EnemyArt.count) throw new ArgumentOutOfRangeException(nameof(index));
        lock (enemyLock) return enemies[index] ??= EnemyArt.Build(index);
    }

    /// <summary>Every sprite above, enemies included, each once.</summary>
    public static IReadOnlyList<Sprite> all
    {
        get
        {
            var list = new List<Sprite>();
            list.AddRange(heroIdle);
            list.AddRange(heroWalk);
            list.Add(heroHurt);
            list.AddRange(weapons);
            list.AddRange([bullet, shellCasing, lightning, rocket, bouncingShot, mudBall, petBullet, laserBeam]);
            list.AddRange(hitPuff);
            list.AddRange(explosion);
            list.AddRange([mudSplash, laserHit, coin]);
            list.AddRange([fireworkSpark, bouncingShotGlow]);
            list.AddRange(lightningStrike);
            list.AddRange(flameTrail);
            list.AddRange(floorVariants);
            list.Add(wall);
            list.AddRange(portal);
            list.AddRange([rebirthDoor, bellAura, bellMarker]);
            list.AddRange(pet);
            list.Add(boss);
            list.AddRange(petMove);
            list.AddRange(bossIdle);
            list.AddRange(bossWalk);
            list.AddRange([bossRoar, bossGun, bossBullet]);
            list.AddRange(bossRing);
            list.AddRange(bossBurst);
            list.Add(whiteDoor);
            list.AddRange(teleporter);
            list.AddRange(bossFloor);
            list.Add(bossWall);
            list.Add(softAura);
            list.AddRange([joystickBase, joystickKnob, cardFrame]);
            for (int i = 0; i < EnemyArt.count; i++) list.Add(Enemy(i));
            return list;
        }
    }

    /// <summary>Hands every sprite to register under its path name, e.g. for a sprite registry.</summary>
    public static void RegisterAll(Action<string, Sprite> register)
    {
        foreach (var s in all) register(s.name, s);
    }
}
