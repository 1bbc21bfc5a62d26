namespace Tessik.Game.State;

/// <summary>One owned weapon inside <see cref="HeroModel.weaponArray"/>.</summary>
public class Weapon
{
    public int id;
    // Null on a freshly allocated record; every weapon the game builds gets its name.
    public string? name;
    public float attack;
    public bool isEquip;
    public int bulletNum;
    public bool bulletNumFull;
    public float speed;
    public bool speedFull;
    public float interval;
    public bool intervalFull;
    public float radiusFollow;
    public bool radiusFollowFull;
    public float angle;
    public bool angleFull;
    public int damage;
    public float intervalCurrent;
    public int bulletNumCurrent;
    public float angleCurrent;
}
