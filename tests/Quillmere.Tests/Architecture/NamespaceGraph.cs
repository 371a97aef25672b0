/*
 * Builds a directed graph of namespace uses inside one assembly by reading its metadata with
 * Mono.Cecil, without running its code. Of opens the file, and the constructor walks the types,
 * handing the type references it meets to Use, which alone decides what counts and records it.
 * Nested types are charged to their outermost type. Once the constructor returns the graph no
 * longer changes, and UsesOf and Cycles only read it.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Quillmere.Tests.Architecture;

/// <summary>
/// Which namespaces of one built assembly use which others, read from its metadata: signatures,
/// fields, attributes and every type, method and field an instruction names. For each pair it keeps
/// the type pairs that make the dependency, so a failure can say where to look.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>
    /// Using namespace, then used namespace, then the type pairs. A namespace that uses no other
    /// has no entry, and none is listed under itself.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> uses = new(StringComparer.Ordinal);

    /// <summary>
    /// Needed only while the constructor runs, to recognise this module's own types; Of disposes
    /// the assembly straight afterwards.
    /// </summary>
    private readonly ModuleDefinition module;

    private NamespaceGraph(ModuleDefinition module)
    {
        this.module = module;
        // GetTypes yields nested types as well, so closures and iterators the compiler makes are
        // read along with the type that holds them.
        foreach (var type in module.GetTypes()) Read(type);
        Namespaces = module.GetTypes().Select(t => Outermost(t).Namespace).Where(n => n.Length > 0).Distinct().Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Every namespace that holds a type of its own (compiler-made types without one are left out).</summary>
    public IReadOnlyList<string> Namespaces { get; }

    public static NamespaceGraph Of(string assemblyPath)
    {
        // Disposing on return is possible because the finished graph answers from strings alone.
        using var assembly = AssemblyDefinition.ReadAssembly(assemblyPath);
        return new NamespaceGraph(assembly.MainModule);
    }

    /// <summary>The namespaces this one uses, each with the "Type -> Type" pairs behind it.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> UsesOf(string ns) =>
        uses.TryGetValue(ns, out var targets) ? targets : new Dictionary<string, SortedSet<string>>();

    /// <summary>The groups of namespaces that reach each other both ways, each group sorted.</summary>
    public IReadOnlyList<string[]> Cycles()
    {
        // Tarjan's search for strongly connected components. For A and B using each other, A gets
        // number 0 and B number 1; B sees A on the stack and lowers itself to 0, so B stays there
        // until A pops both as one group.
        var found = new List<string[]>();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        void Visit(string ns)
        {
            // Count is read before the new entry goes in, so the numbers run 0, 1, 2 in order of
            // first visit.
            index[ns] = low[ns] = index.Count;
            stack.Push(ns);
            onStack.Add(ns);
            foreach (var next in UsesOf(ns).Keys)
            {
                // A namespace already numbered but off the stack belongs to a finished group. It
                // is passed over, as its number would wrongly tie this one to that group.
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[ns] = Math.Min(low[ns], low[next]);
                }
                else if (onStack.Contains(next)) low[ns] = Math.Min(low[ns], index[next]);
            }
            // A lower value means an earlier namespace can be reached from here, so this one stays
            // on the stack for that one to collect.
            if (low[ns] != index[ns]) return;
            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            }
            while (member != ns);
            // A group of one is no cycle, since Use records no namespace as using itself.
            if (group.Count > 1) found.Add(group.Order(StringComparer.Ordinal).ToArray());
        }
        // Starting from the users is enough: a namespace that uses nothing cannot lie on a cycle.
        // Sorting keeps the report in the same order from run to run.
        foreach (var ns in uses.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(ns)) Visit(ns);
        return found;
    }

    private void Read(TypeDefinition type)
    {
        Use(type, type.BaseType);
        foreach (var face in type.Interfaces) Use(type, face.InterfaceType);
        Attributes(type, type);
        Constraints(type, type);
        foreach (var field in type.Fields)
        {
            Use(type, field.FieldType);
            Attributes(type, field);
        }
        foreach (var property in type.Properties)
        {
            Use(type, property.PropertyType);
            Attributes(type, property);
        }
        foreach (var e in type.Events) Use(type, e.EventType);
        foreach (var method in type.Methods) Read(type, method);
    }

    private void Read(TypeDefinition type, MethodDefinition method)
    {
        Use(type, method.ReturnType);
        Attributes(type, method);
        Constraints(type, method);
        foreach (var parameter in method.Parameters)
        {
            Use(type, parameter.ParameterType);
            Attributes(type, parameter);
        }
        // Abstract and extern methods have a signature but no instructions.
        if (!method.HasBody) return;
        // An instruction refers to a local by its slot, which Operand does not look into, so the
        // declared types are read here.
        foreach (var local in method.Body.Variables) Use(type, local.VariableType);
        foreach (var instruction in method.Body.Instructions) Operand(type, instruction);
    }

    private void Operand(TypeDefinition type, Instruction instruction)
    {
        // Operands of other kinds, such as strings, numbers and branch targets, match no case and
        // add nothing.
        switch (instruction.Operand)
        {
            case TypeReference named:
                Use(type, named);
                break;
            case MethodReference called:
                Use(type, called.DeclaringType);
                Use(type, called.ReturnType);
                foreach (var parameter in called.Parameters) Use(type, parameter.ParameterType);
                // Type arguments stand only on the instance: in GetComponent<MeshRenderer>() the
                // signature returns a bare type parameter, which Use drops, so MeshRenderer is
                // found only here.
                if (called is GenericInstanceMethod generic)
                    foreach (var argument in generic.GenericArguments) Use(type, argument);
                break;
            case FieldReference field:
                Use(type, field.DeclaringType);
                Use(type, field.FieldType);
                break;
        }
    }

    private void Attributes(TypeDefinition type, ICustomAttributeProvider provider)
    {
        foreach (var attribute in provider.CustomAttributes)
        {
            Use(type, attribute.AttributeType);
            // A typeof in an attribute's constructor arrives as a TypeReference and counts as a
            // use of that type.
            foreach (var argument in attribute.ConstructorArguments)
                if (argument.Value is TypeReference named) Use(type, named);
        }
    }

    private void Constraints(TypeDefinition type, IGenericParameterProvider provider)
    {
        foreach (var parameter in provider.GenericParameters)
            foreach (var constraint in parameter.Constraints) Use(type, constraint.ConstraintType);
    }

    private void Use(TypeDefinition from, TypeReference? to)
    {
        // Peels the reference down to a plain type before filtering. A List<Foo[]> leads to Foo
        // through the argument and the array, and to List, which is then dropped as foreign. The
        // generic case must precede TypeSpecification, its base class, or the arguments would be
        // lost.
        switch (to)
        {
            case null or GenericParameter:
                return;
            case GenericInstanceType generic:
                foreach (var argument in generic.GenericArguments) Use(from, argument);
                Use(from, generic.ElementType);
                return;
            case TypeSpecification wrapped:
                Use(from, wrapped.ElementType);
                return;
        }
        // Types of other assemblies are the engine's or the platform's: only this assembly's layers count.
        if (to.Scope is AssemblyNameReference) return;
        // With references to other assemblies already gone, Resolve has only this module to
        // search. A reference it cannot resolve is dropped.
        if (to.Resolve() is not { } target || target.Module != module) return;
        var source = Outermost(from);
        var used = Outermost(target);
        if (source.Namespace == used.Namespace || source.Namespace.Length == 0 || used.Namespace.Length == 0) return;
        if (!uses.TryGetValue(source.Namespace, out var targets)) uses[source.Namespace] = targets = new(StringComparer.Ordinal);
        if (!targets.TryGetValue(used.Namespace, out var pairs)) targets[used.Namespace] = pairs = new(StringComparer.Ordinal);
        // The set swallows repeats, so a hundred calls between the same two types leave one pair.
        pairs.Add($"{source.Name} -> {used.Name}");
    }

    /// <summary>
    /// Metadata gives a nested type no namespace of its own; only the outermost type carries it.
    /// </summary>
    private static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }
}
