namespace Tessik.Game.FrontEnd;

/// <summary>Where the login part of the front end stands.</summary>
public enum FrontEndState
{
    /// <summary>The login screen waits for the login button.</summary>
    Login,
    /// <summary>A login sequence waits for the login service.</summary>
    LoggingIn,
    /// <summary>The age check runs and has not answered.</summary>
    Verifying,
    /// <summary>The notice o2 is shown.</summary>
    Notice,
    /// <summary>The start screen is shown instead of the login screen.</summary>
    Start,
    /// <summary>The game scene has been asked for.</summary>
    Loading,
}
