using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tessik.Game.Services;

namespace Tessik.Game.Util;

/// <summary>Record copies and the daily advertising counter.</summary>
public static class globalFunc
{
    /// <summary>
    /// Field-by-field deep copy of a plain record. Strings and values come back as they are; a field
    /// that cannot be read, copied or written keeps the value the new object's constructor gave it.
    /// </summary>
    public static T DeepCopyByReflection<T>(T obj) => (T)DeepCopy(obj)!;

    // Only the game's own records come here (a Weapon: numbers, flags and a string), and the trimmed
    // build keeps the game's assembly whole, so the constructors and fields this reaches for are there.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Copies only the game's records; Tessik.Game is a trimmer root.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Copies only the game's records; Tessik.Game is a trimmer root.")]
    private static object? DeepCopy(object? obj)
    {
        if (obj == null) return null;
        var type = obj.GetType();
        if (obj is string || type.IsValueType) return obj;

        // arrays have no parameterless constructor; copying them element-wise keeps lists intact
        if (obj is Array array)
        {
            var copyArray = (Array)array.Clone();
            for (int i = 0; i < copyArray.Length; i++) copyArray.SetValue(DeepCopy(array.GetValue(i)), i);
            return copyArray;
        }

        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                try { f.SetValue(copy, DeepCopy(f.GetValue(obj))); }
                catch (Exception) { /* the field keeps its constructed value */ }
            }
        }
        return copy;
    }

    /// <summary>Copies every readable property of the source onto a writable property of the same name.</summary>
    public static void CopyPropertiesTo<
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] TU>(T source, TU dest)
    {
        if (source == null || dest == null) return;
        foreach (var p in typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!p.CanRead) continue;
            var target = typeof(TU).GetProperty(p.Name, BindingFlags.Instance | BindingFlags.Public);
            if (target == null || !target.CanWrite) continue;
            try { target.SetValue(dest, p.GetValue(source)); }
            catch (Exception) { /* incompatible property types are left alone */ }
        }
    }

    public const string DayKey = "day", TimesKey = "times1";
    public const int DailyTimes = 10;

    /// <summary>
    /// The daily counter under "times1": back to 10 on a new day, created with 10 when missing.
    /// A new day is any day of the month other than the stored one, so the first of a month
    /// counts as new after the thirty-first. Nothing calls it yet.
    /// </summary>
    public static int adTime() => adTime(DateTime.Now);

    public static int adTime(DateTime now)
    {
        var prefs = GameServices.Preferences;
        int today = now.Day;
        if (prefs.HasKey(DayKey) && prefs.GetInt(DayKey) != today) prefs.SetInt(TimesKey, DailyTimes);
        prefs.SetInt(DayKey, today);
        if (!prefs.HasKey(TimesKey)) prefs.SetInt(TimesKey, DailyTimes);
        return prefs.GetInt(TimesKey);
    }
}
