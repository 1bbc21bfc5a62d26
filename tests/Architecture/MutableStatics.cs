using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Tests.Architecture;

/// <summary>
/// Finds the mutable statics of an assembly by reflection and holds them against the table of what
/// outlives a reset; everything else of a run lives in the layer's run object. Mutable means a static field that is not readonly,
/// or readonly but of a type whose contents change: an array, a collection with Add, Clear and the
/// like, or a class of the checked assemblies with fields of its own that are not readonly.
/// Auto-properties and events count through their compiler-made fields, under their own names.
/// </summary>
public static class MutableStatics
{
    /// <summary>One mutable static, named as the source names it.</summary>
    public readonly record struct Member(Type owner, string name, FieldInfo field)
    {
        public override string ToString() => Describe(owner) + "." + name;
    }

    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;
    private static readonly string[] Mutators = ["Add", "Clear", "Remove", "Insert", "Enqueue", "Push", "TryAdd"];

    /// <summary>
    /// Every mutable static of <paramref name="assembly"/>; <paramref name="own"/> are the
    /// assemblies whose classes are looked into for fields of their own.
    /// </summary>
    public static List<Member> In(Assembly assembly, params Assembly[] own)
    {
        var found = new List<Member>();
        foreach (var type in assembly.GetTypes())
        {
            // lambda and method-group caches, fixed data of array initialisers
            if (IsCompilerMade(type)) continue;
            foreach (var f in type.GetFields(StaticFields))
                if (IsMutable(f, own)) found.Add(new Member(type, MemberName(f), f));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
        return found;
    }

    /// <summary>The mutable statics the kept table does not name: state of a run held outside the run object, which a reset would leave behind.</summary>
    public static List<Member> Unaccounted(IEnumerable<Member> statics, IEnumerable<StaticKept> kept)
    {
        var named = new HashSet<(Type, string)>();
        foreach (var k in kept) foreach (var m in k.members) named.Add((k.owner, m));
        return statics.Where(s => !named.Contains((s.owner, s.name))).ToList();
    }

    /// <summary>What is wrong with the kept table itself: names of no mutable static, names given twice, kept with no reason.</summary>
    public static List<string> TableFaults(IEnumerable<Member> statics, IEnumerable<StaticKept> kept)
    {
        var known = statics.Select(s => (s.owner, s.name)).ToHashSet();
        var faults = new List<string>();
        var seen = new HashSet<(Type, string)>();
        foreach (var k in kept)
        {
            if (string.IsNullOrWhiteSpace(k.reason) || k.reason.Contains('\n'))
                faults.Add($"{Describe(k.owner)} is kept without a one-line reason; give one line saying why it outlives a reset");
            foreach (var m in k.members)
            {
                string what = Describe(k.owner) + "." + m;
                if (!known.Contains((k.owner, m))) faults.Add($"the kept table names {what}, which is not a mutable static; remove it or fix the name");
                if (!seen.Add((k.owner, m))) faults.Add($"{what} is named more than once; one entry says why it is kept");
            }
        }
        return faults;
    }

    /// <summary>
    /// The run object of <paramref name="assembly"/> and every part of it (each type there that is an
    /// <see cref="IRunPart"/>), each with how to reach the current one; reaching a part makes it.
    /// </summary>
    public static List<(Type type, Func<object> current)> RunObjects(Assembly assembly, Type run)
    {
        var found = new List<(Type, Func<object>)>();
        var field = run.GetField("current", StaticFields)!;
        found.Add((run, () => field.GetValue(null)!));
        foreach (var t in assembly.GetTypes().Where(t => typeof(IRunPart).IsAssignableFrom(t) && !t.IsInterface).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var current = t.GetProperty("current", StaticFields) ?? throw new InvalidOperationException(Describe(t) + " has no static current");
            found.Add((t, () => current.GetValue(null)!));
        }
        return found;
    }

    /// <summary>The slots of a run object that hold no part: a layer's part that will be made in play, on its first use.</summary>
    /// <summary>
    /// Changes every field of the run objects it can, calls <paramref name="reset"/>, and says what
    /// the reset left as the last run had it; an empty list is a reset that starts afresh.
    /// </summary>
    public static List<string> WhatAResetLeaves(List<(Type type, Func<object> current)> objects, Action reset)
    {
        var fields = objects.SelectMany(o => FieldsOf(o.type).Select(f => (o.type, o.current, f))).ToList();
        var before = objects.ToDictionary(o => o.type, o => o.current());
        var start = fields.ToDictionary(x => x.f, x => Snapshot(x.f, before[x.type]));
        var changed = fields.Where(x => TryDirty(x.f, before[x.type])).ToList();
        static string Names(IEnumerable<(Type type, Func<object> current, FieldInfo f)> xs) => string.Join(", ", xs.Select(x => x.type.Name + "." + x.f.Name));
        var faults = new List<string>();
        var unchanged = changed.Where(x => SameSnapshot(start[x.f], Snapshot(x.f, before[x.type]))).ToList();
        if (unchanged.Count > 0) faults.Add("changing these changed nothing, so the check proves nothing: " + Names(unchanged));
        // most of them, or the check reaches too little to mean much
        if (changed.Count * 2 <= fields.Count) faults.Add($"only {changed.Count} of {fields.Count} could be changed");

        reset();

        var stayed = changed.Where(x => !SameSnapshot(start[x.f], Snapshot(x.f, x.current()))).ToList();
        if (stayed.Count > 0) faults.Add("a reset left these as the last run had them: " + Names(stayed));
        var same = objects.Where(o => ReferenceEquals(o.current(), before[o.type])).Select(o => o.type.Name).ToList();
        if (same.Count > 0) faults.Add("a reset kept these objects of the last run: " + string.Join(", ", same));
        return faults;
    }

    public static List<string> EmptySlots(object run)
        => run.GetType().GetFields(InstanceFields).Where(f => f.FieldType == typeof(IRunPart) && f.GetValue(run) == null).Select(f => f.Name).ToList();

    /// <summary>The instance fields of a run object, each of which a reset must give back fresh.</summary>
    public static List<FieldInfo> FieldsOf(Type run) => run.GetFields(InstanceFields).ToList();

    /// <summary>
    /// Changes a static to something a fresh start does not hold: a value, a string, an element of
    /// an array or one more entry in a collection. False when it cannot (other references).
    /// </summary>
    public static bool TryDirty(FieldInfo f, object? target = null)
    {
        object? now = f.GetValue(target);
        if (!f.IsInitOnly && (f.FieldType.IsValueType || f.FieldType == typeof(string)))
        {
            object? other = Other(Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType, now);
            if (other == null) return false;
            f.SetValue(target, other);
            return true;
        }
        if (!f.IsInitOnly && now == null && typeof(Delegate).IsAssignableFrom(f.FieldType) && f.FieldType != typeof(Delegate))
        {
            f.SetValue(target, DoingNothing(f.FieldType));
            return true;
        }
        // a component left behind by a scene that is gone
        if (!f.IsInitOnly && now == null && typeof(Component).IsAssignableFrom(f.FieldType) && Blank(f.FieldType) is { } left)
        {
            f.SetValue(target, left);
            return true;
        }
        switch (now)
        {
            case Array a when a.Length > 0:
                object? changed = Other(a.GetType().GetElementType()!, a.GetValue(0));
                if (changed == null) return false;
                a.SetValue(changed, 0);
                return true;
            case IDictionary d:
                var types = d.GetType().GetGenericArguments();
                if (types.Length != 2) return false;
                object? key = types[0] == typeof(string) ? "\u0001dirty" : Blank(types[0]);
                if (key == null || d.Contains(key)) return false;
                d.Add(key, Blank(types[1]));
                return true;
            case not null when !now.GetType().IsValueType && AddOne(now):
                return true;
            default:
                return false;
        }
    }

    /// <summary>What the static holds, in a form that compares by content: the value, an array's elements, a collection's count.</summary>
    public static object? Snapshot(FieldInfo f, object? target = null)
    {
        object? v = f.GetValue(target);
        return v switch
        {
            null => null,
            string or ValueType when !IsCollection(v.GetType()) => v,
            Array a => a.Cast<object?>().ToList(),
            _ when CountOf(v) is int n => n,
            _ => new Identity(v),
        };
    }

    // compares a reference by what it points at
    private sealed record Identity(object target)
    {
        public bool Equals(Identity? other) => other != null && ReferenceEquals(target, other.target);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(target);
    }

    private static Delegate DoingNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        var body = System.Linq.Expressions.Expression.Default(invoke.ReturnType);
        return System.Linq.Expressions.Expression.Lambda(delegateType, body, parameters).Compile();
    }

    public static bool SameSnapshot(object? a, object? b) => (a, b) switch
    {
        (List<object?> x, List<object?> y) => x.SequenceEqual(y),
        _ => Equals(a, b),
    };

    private static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static bool IsMutable(FieldInfo f, Assembly[] own)
    {
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        var t = f.FieldType;
        if (t.IsArray || IsCollection(t)) return true;
        return t.IsClass && own.Contains(t.Assembly) && HasFieldsOfItsOwn(t, own);
    }

    private static bool IsCollection(Type t)
    {
        var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public).AsEnumerable();
        if (t.IsInterface) methods = methods.Concat(t.GetInterfaces().SelectMany(i => i.GetMethods()));
        return methods.Any(m => Mutators.Contains(m.Name) && (m.ReturnType == typeof(void) || m.ReturnType == typeof(bool)));
    }

    private static bool HasFieldsOfItsOwn(Type t, Assembly[] own)
    {
        for (var x = t; x != null && own.Contains(x.Assembly); x = x.BaseType)
            if (x.GetFields(InstanceFields).Any(f => !f.IsInitOnly)) return true;
        return false;
    }

    private static string MemberName(FieldInfo f)
    {
        // <name>k__BackingField
        if (f.Name.StartsWith('<') && f.Name.IndexOf('>') is > 1 and var end) return f.Name[1..end];
        return f.Name;
    }

    private static string Describe(Type t)
    {
        if (!t.IsGenericType) return t.FullName ?? t.Name;
        string name = (t.GetGenericTypeDefinition().FullName ?? t.Name).Split('`')[0];
        return name + "<" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + ">";
    }

    private static object? Other(Type t, object? now) => now switch
    {
        _ when t == typeof(string) => (string?)now + "~",
        bool b => !b,
        float x => float.IsNaN(x) ? 0f : x + 1,
        double x => double.IsNaN(x) ? 0d : x + 1,
        Vector2 v => v + Vector2.One,
        Vector3 v => v + Vector3.One,
        Enum e => Enum.ToObject(t, Convert.ToInt64(e, Invariant) + 1),
        null when t.IsPrimitive => Convert.ChangeType(1, t, Invariant),
        // the lowest bit flipped stays in range for every integer type
        byte or ushort or uint or ulong => Convert.ChangeType(Convert.ToUInt64(now, Invariant) ^ 1, t, Invariant),
        IConvertible when t.IsPrimitive => Convert.ChangeType(Convert.ToInt64(now, Invariant) ^ 1, t, Invariant),
        _ => null,
    };

    private static bool AddOne(object collection)
    {
        var add = collection.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length == 1);
        if (add == null) return false;
        var element = add.GetParameters()[0].ParameterType;
        object? item = element == typeof(string) ? "\u0001dirty" : Blank(element);
        if (item == null && element.IsValueType) return false;
        int? before = CountOf(collection);
        add.Invoke(collection, [item]);
        return before is int n && CountOf(collection) > n;
    }

    private static int? CountOf(object collection)
        => collection is ICollection c ? c.Count : collection.GetType().GetProperty("Count")?.GetValue(collection) as int?;

    // an object of the type made without running its constructor: enough to be counted
    private static object? Blank(Type t)
    {
        if (t.IsValueType) return Activator.CreateInstance(t);
        if (t == typeof(string)) return "";
        if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters) return null;
        return RuntimeHelpers.GetUninitializedObject(t);
    }
}
