using Tessik.Engine;

namespace Tessik.Game;

/// <summary>The laser: one continuous beam per enemy in range, up to the record's beam count.</summary>
public class Lasergun : Gun
{
    public SceneObject? effect;
    public bool isShooting;
    public float time;
    public Template? coin;
    public Template? 门;
    public Template? sx;
    public SceneObject? 实际;
    public List<SceneObject> lasersPool = new();
    public new Collider2D[] colliders = new Collider2D[512];
    public int aa = -1;

    public override string weaponName => "激光";

    protected override void CopyFromRecord(Weapon record)
    {
        attack = record.attack;
        interval = record.interval;
        radiusFollow = record.radiusFollow;
    }

    public override void Start()
    {
        time = interval;
        BaseSetUp();
        effect = gameObject.FindChild("Effect");
        var list = LoadJson.Instance.heroModel.weaponArray;
        aa = list?.FindIndex(w => w.name == weaponName) ?? -1;
        if (aa < 0) return;
        var record = list![aa];
        radiusFollow = record.radiusFollow;
        if (record.bulletNum == 0) record.bulletNum = 1;
        LoadJson.Instance.Save();
        if (sx == null || muzzlePos == null) return;
        for (int i = 0; i < record.bulletNum; i++) AddBeam(muzzlePos);
    }

    /// <summary>Adds one beam object under <paramref name="a"/>, hidden until it has a target.</summary>
    public void 增加条数(SceneObject a) => AddBeam(a);

    private void AddBeam(SceneObject parent)
    {
        if (sx == null) return;
        var beam = SceneObject.Instantiate(sx, parent);
        beam.SetActive(false);
        lasersPool.Add(beam);
    }

    public SceneObject? getLaser()
    {
        foreach (var b in lasersPool) if (!b.activeSelf) return b;
        return null;
    }

    public void init(int bulletNum, float bulletAngle, float interval, float radiusFollow, float attack)
    {
        this.attack = attack;
        this.interval = interval;
        this.radiusFollow = radiusFollow;
    }
}
