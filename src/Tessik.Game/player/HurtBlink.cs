using Tessik.Engine.Scripting;

namespace Tessik.Game.Player;

/// <summary>
/// Runs the hero's health bar's hurt countdown each frame. It sits beside the HUD's bar only, so
/// the bars of a crowd, which are never hit that way, cost their frame nothing.
/// </summary>
public class HurtBlink : Behaviour
{
    private healthBar? bar;

    public override void Awake() => bar = GetComponent<healthBar>();

    public override void Update() => bar?.TickHurt();
}
