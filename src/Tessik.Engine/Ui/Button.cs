namespace Tessik.Engine.Ui;

/// <summary>A push button; clicks fire on release inside it, in unscaled time.</summary>
public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();

    /// <summary>Any button was clicked, before its own listeners run (the click sound).</summary>
    public static event Action<Button>? anyClicked;

    internal override void PointerUp(System.Numerics.Vector2 p, bool inside)
    {
        if (inside && interactable) Fire();
    }

    /// <summary>Clicks as if the player had (keyboard, gamepad, tests).</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled) Fire();
    }

    private void Fire()
    {
        anyClicked?.Invoke(this);
        onClick.Invoke();
    }
}
