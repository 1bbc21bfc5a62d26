namespace Tessik.Engine.Inputs;

/// <summary>What a rebindable key does.</summary>
public enum InputAction
{
    Up, Down, Left, Right, PreviousWeapon, NextWeapon, Settings, FullScreen,
}
