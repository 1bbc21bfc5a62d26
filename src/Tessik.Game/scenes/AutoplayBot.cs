using System.Numerics;
using Tessik.Engine;

namespace Tessik.Game;

/// <summary>
/// A simple player for soak runs and benchmarks: keeps away from crowds inside the hall while
/// staying near enough to shoot, takes a random card on every level-up, spends banked points and
/// restarts after dying.
/// </summary>
public class AutoplayBot : Behaviour
{
    private readonly Collider2D[] near = new Collider2D[512];
    private int enemyMask;
    private float restartDelay;

    public static SceneObject Create()
    {
        var o = new SceneObject("AutoplayBot");
        o.AddComponent<AutoplayBot>();
        return o;
    }

    public override void Awake() => enemyMask = LayerMask.GetMask("Enemy");

    public override void Update()
    {
        var game = LoadJson.Instance;
        var stick = game.player.GetComponent<PlayerMovement>()?.jy;
        if (game.heroModel.die)
        {
            restartDelay += Time.unscaledDeltaTime;
            if (restartDelay > 0.5f)
            {
                restartDelay = 0;
                game.hpGameObject.重来();
            }
            return;
        }
        if (HandlePanel(game)) return;
        if (stick != null) stick.botAxes = Steer(game.player.transform.position.XY());
    }

    private bool HandlePanel(LoadJson game)
    {
        var exp = game.expGameObject;
        if (game.updatePanel.activeSelf)
        {
            if (exp.choosing)
            {
                exp.Card(GameRandom.Range(0, 3)).GetComponent<Button>()!.Click();
                exp.PanelButton(expBar.Confirm).Click();
            }
            else exp.PanelButton(expBar.Close).Click();
            return true;
        }
        if (game.heroModel.LevelCount > 0 && game.升级加点按钮.activeSelf)
        {
            game.升级加点按钮.GetComponent<Button>()!.Click();
            return true;
        }
        return false;
    }

    private Vector2 Steer(Vector2 here)
    {
        int n = Physics2D.OverlapCircleAll(here, 9f, enemyMask, near);
        Vector2 away = Vector2.Zero, nearest = Vector2.Zero;
        float nearestDist = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var d = near[i].transform.position.XY() - here;
            float len = d.Length();
            if (len < nearestDist) { nearestDist = len; nearest = d; }
            if (len < 3.2f && len > 1e-3f) away -= d / (len * len);
        }
        Vector2 want = away * 3f;
        // stay within shooting distance of something
        if (nearestDist > 2.6f && nearestDist < float.MaxValue) want += nearest.Normalized() * 0.6f;
        // keep off the walls and out of the corridor
        const float margin = 3f;
        if (here.X < Arena.HallLeft + margin) want.X += 2;
        if (here.X > Arena.HallRight - margin) want.X -= 2;
        if (here.Y < Arena.HallBottom + margin) want.Y += 2;
        if (here.Y > Arena.HallTop - margin) want.Y -= 2;
        // a slow drift around the hall's middle keeps it from settling in one spot
        float t = Time.time * 0.15f;
        want += new Vector2(MathF.Cos(t) * 14f - here.X, -7.5f + MathF.Sin(t) * 3f - here.Y) * 0.04f;
        float l = want.Length();
        return l < 0.05f ? Vector2.Zero : want / MathF.Max(1f, l);
    }
}
