using System.Reflection;

namespace Tessik.Game;

/// <summary>Record copies.</summary>
public static class globalFunc
{
    /// <summary>
    /// Field-by-field deep copy of a plain record. Strings and values come back as they are; a field
    /// that cannot be read, copied or written keeps the value the new object's constructor gave it.
    /// </summary>
    public static T DeepCopyByReflection<T>(T obj) => (T)DeepCopy(obj)!;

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
    public static void CopyPropertiesTo<T, TU>(T source, TU dest)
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
}
