using Tessik.Engine.Core;
using Tessik.Engine.Scripting;
using Tessik.Game.Services;

namespace Tessik.Game.FrontEnd;

/// <summary>The agreement screen: accepting records it and uncovers the screen beneath; rejecting quits.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "button listeners and skill handlers are instance methods, as the scene and the dispatch table wire them")]
public class aggrement : Behaviour
{
    public const string AgreedKey = "同意";

    public void aggre()
    {
        // written on every acceptance; nothing reads it back
        GameServices.Preferences.SetInt(AgreedKey, 1);
        gameObject.SetActive(false);
    }

    public void reject() => Application.Quit();
}
