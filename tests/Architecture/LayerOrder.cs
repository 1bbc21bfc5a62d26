using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tessik.Tests.Architecture;

/// <summary>
/// Checks that the layers of an assembly (namespaces under a prefix, lowest first) reference only
/// their own layer and earlier ones. It reads the compiled IL, so a type named only inside a method
/// body counts as much as a base type, a field or a signature.
/// </summary>
public static class LayerOrder
{
    /// <summary>One type of a layer that names a type of a later layer.</summary>
    public readonly record struct Violation(string fromLayer, string fromType, string toLayer, string toType)
    {
        /// <summary>
        /// This text also serves as the key by which BackwardReferences drops repeats, so it must
        /// keep all four values.
        /// </summary>
        public override string ToString() => $"{fromType} ({fromLayer}) uses {toType} ({toLayer})";
    }

    /// <summary>
    /// Every reference that goes against the order; types outside the listed layers are not checked.
    /// <paramref name="root"/> is the name the order gives the prefix's own namespace, where a
    /// composition root sits above the layers; without it that namespace is outside them.
    /// </summary>
    public static List<Violation> BackwardReferences(string assemblyPath, string prefix, IReadOnlyList<string> order, string? root = null)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var result = new List<Violation>();
        foreach (var type in module.GetTypes())
        {
            int from = LayerIndex(type, prefix, order, root);
            if (from < 0) continue;
            foreach (var used in References(type))
            {
                int to = LayerIndex(used, prefix, order, root);
                if (to <= from) continue;
                var v = new Violation(order[from], type.FullName, order[to], used.FullName);
                if (found.Add(v.ToString())) result.Add(v);
            }
        }
        return result;
    }

    /// <summary>Full names of the types under the prefix whose namespace is none of the layers.</summary>
    public static List<string> TypesOutsideTheLayers(string assemblyPath, string prefix, IReadOnlyList<string> order)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        // Nested types are left out because their outermost type already speaks for them. A type
        // directly in the prefix namespace is listed too, as it has no layer name after the
        // prefix. ToList has to run before the module is disposed on return.
        return module.GetTypes()
            .Where(t => !t.IsNested && (t.Namespace == prefix || t.Namespace.StartsWith(prefix + ".", StringComparison.Ordinal)))
            .Where(t => LayerIndex(t, prefix, order) < 0)
            .Select(t => t.FullName)
            .ToList();
    }

    /// <summary>The position of a type's layer in the order, or -1.</summary>
    private static int LayerIndex(TypeReference type, string prefix, IReadOnlyList<string> order, string? root = null)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        string ns = type.Namespace;
        if (root != null && ns == prefix) return IndexOf(order, root);
        if (!ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return -1;
        string rest = ns[(prefix.Length + 1)..];
        int dot = rest.IndexOf('.');
        string layer = dot < 0 ? rest : rest[..dot];
        return IndexOf(order, layer);
    }

    private static int IndexOf(IReadOnlyList<string> order, string layer)
    {
        for (int i = 0; i < order.Count; i++)
            if (order[i] == layer) return i;
        return -1;
    }

    /// <summary>
    /// Gathers what a type names in its declaration, members and method bodies. Repeats are kept,
    /// as the caller filters them.
    /// </summary>
    private static IEnumerable<TypeReference> References(TypeDefinition type)
    {
        var refs = new List<TypeReference>();
        if (type.BaseType != null) refs.Add(type.BaseType);
        foreach (var i in type.Interfaces) refs.Add(i.InterfaceType);
        AddAttributes(refs, type);
        AddGenericParameters(refs, type);
        foreach (var f in type.Fields)
        {
            refs.Add(f.FieldType);
            AddAttributes(refs, f);
        }
        foreach (var p in type.Properties)
        {
            refs.Add(p.PropertyType);
            AddAttributes(refs, p);
        }
        foreach (var e in type.Events) refs.Add(e.EventType);
        foreach (var m in type.Methods)
        {
            AddMethodSignature(refs, m);
            AddAttributes(refs, m);
            AddGenericParameters(refs, m);
            // Explicit interface implementations name the interface's method here.
            foreach (var o in m.Overrides) AddMethodReference(refs, o);
            // Abstract and extern methods have no body, only the signature collected above.
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) refs.Add(v.VariableType);
            foreach (var h in m.Body.ExceptionHandlers)
                if (h.CatchType != null) refs.Add(h.CatchType);
            foreach (var ins in m.Body.Instructions) AddOperand(refs, ins);
        }
        return refs.SelectMany(Unwrap);
    }

    private static void AddOperand(List<TypeReference> refs, Instruction ins)
    {
        // Operands such as strings, numbers and branch targets match no case and add nothing.
        switch (ins.Operand)
        {
            case TypeReference t: refs.Add(t); break;
            case MethodReference m: AddMethodReference(refs, m); break;
            case FieldReference f:
                // A field access depends on the type that holds the field as well as on the
                // field's own type.
                refs.Add(f.DeclaringType);
                refs.Add(f.FieldType);
                break;
        }
    }

    private static void AddMethodReference(List<TypeReference> refs, MethodReference m)
    {
        refs.Add(m.DeclaringType);
        AddMethodSignature(refs, m);
        // The type arguments stand apart from the signature: in a call to GetComponent<Rocket>(),
        // Rocket is found only here.
        if (m is GenericInstanceMethod g) refs.AddRange(g.GenericArguments);
    }

    private static void AddMethodSignature(List<TypeReference> refs, MethodReference m)
    {
        refs.Add(m.ReturnType);
        foreach (var p in m.Parameters) refs.Add(p.ParameterType);
    }

    private static void AddGenericParameters(List<TypeReference> refs, IGenericParameterProvider owner)
    {
        foreach (var g in owner.GenericParameters)
            foreach (var c in g.Constraints) refs.Add(c.ConstraintType);
    }

    private static void AddAttributes(List<TypeReference> refs, ICustomAttributeProvider owner)
    {
        // Only the attribute's own type is taken, not the types among its arguments.
        foreach (var a in owner.CustomAttributes) refs.Add(a.AttributeType);
    }

    /// <summary>The named types inside arrays, by-refs, pointers and generic instances.</summary>
    private static IEnumerable<TypeReference> Unwrap(TypeReference t)
    {
        switch (t)
        {
            // A type parameter such as T names no actual type; its constraints are collected by
            // AddGenericParameters.
            case GenericParameter:
                yield break;
            case GenericInstanceType g:
                foreach (var x in Unwrap(g.ElementType)) yield return x;
                // The arguments may be wrapped or generic themselves, hence the recursion:
                // Dictionary<string, List<Rocket[]>> yields Dictionary, string, List and Rocket.
                foreach (var a in g.GenericArguments)
                    foreach (var x in Unwrap(a)) yield return x;
                yield break;
            default:
                // Each call peels off one wrapper, so a by-ref array goes from Rocket[]& to
                // Rocket[] to Rocket, and only the last is returned.
                if (Wrapped(t) is { } inner)
                    foreach (var x in Unwrap(inner)) yield return x;
                else yield return t;
                yield break;
        }
    }

    /// <summary>
    /// Null means there is nothing left to peel. Generic instances are not listed because taking
    /// just their element type would lose the arguments.
    /// </summary>
    private static TypeReference? Wrapped(TypeReference t) => t switch
    {
        ArrayType a => a.ElementType,
        ByReferenceType r => r.ElementType,
        PointerType p => p.ElementType,
        PinnedType p => p.ElementType,
        RequiredModifierType m => m.ElementType,
        OptionalModifierType m => m.ElementType,
        SentinelType s => s.ElementType,
        _ => null,
    };
}
