using Tessik.Engine.Rendering;
using Tessik.Game.Art;
using Tessik.Game.Weapons;

namespace Tessik.Game.Progression;

/// <summary>The picture on a level-up card: a weapon skill shows its weapon, a hero skill its own icon.</summary>
public static class SkillPicture
{
    public static Sprite For(string key)
    {
        foreach (var kind in WeaponCatalogue.All)
            if (key.StartsWith(kind.name, StringComparison.Ordinal)) return kind.icon();
        return SkillIconArt.For(key);
    }
}
