namespace Tessik.Game.State;

/// <summary>The saved hero record. Plain data: the constructor sets nothing.</summary>
public class HeroModel
{
    public int zhuansheng;
    // References stay null until the controller fills the record, so they are typed nullable.
    public string? name;
    public float hp;
    public float maxHp;
    public float speed;
    public int mapLevel;
    public int Level;
    public int LevelCount;
    public float exp;
    public float extraExp;
    public int portal;
    public float absorbCoin;
    public float absorbCoinSpeed;
    public bool absorbCoinFull;
    public bool absorbCoinSpeedFull;
    public bool circleHave;
    public float circleSize;
    public float circleDamage;
    public bool circleSizeFull;
    public bool die;
    public List<Weapon>? weaponArray;
    public bool hangup;
}
