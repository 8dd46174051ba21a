/*
 * Checks by reflection which assemblies and types depend on the window library and on the physics
 * package. One pair of theories reads the assembly references of the projects outside the engine;
 * another pair runs Scan, which walks base types, signatures and method bodies and returns one
 * text line per forbidden use. Scan takes two predicates, one choosing the types to inspect and
 * one recognising forbidden types, so both rules share the same walk. ReferencedMembers decodes
 * the IL for it. Two facts run the same scan over planted offender classes, because an empty
 * result proves something only if the scan can find real uses.
 */
using System.Reflection.Emit;
using System.Reflection;

namespace Tests;

/// <summary>
/// Only the engine's backend may touch the window library, and only the engine's physics module the physics
/// package; everything else stays portable.
/// </summary>
public sealed class ArchitectureTests
{
    private const string RaylibAssembly = "Raylib-cs";
    private const string BackendNamespace = "Engine.Backend";
    private const string PhysicsAssembly = "Aether.Physics2D";
    private const string PhysicsNamespace = "Engine.Physics";

    /// <summary>
    /// Opcodes keyed by their numeric value, so that ReferencedMembers can learn the operand size
    /// of each instruction. Two-byte opcodes have negative keys: ceq is FE 01, which as a short is
    /// -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a member is reported under the type that
    /// declares it and not again under its subclasses.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                            BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Theory]
    [InlineData("Game")]
    [InlineData("Services")]
    [InlineData("Desktop")]
    public void OnlyTheEngineReferencesTheWindowLibrary(string assembly)
    {
        // The manifest lists the assemblies the compiled code really uses, so a package that is
        // merely available to the project does not fail this check.
        var refs = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(RaylibAssembly, refs);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Services")]
    [InlineData("Game")]
    [InlineData("Desktop")]
    public void NoTypeOutsideTheBackendUsesTheWindowLibrary(string assembly)
    {
        // Engine has to reference the library, so the reference check cannot cover it; here its
        // types are judged one by one and those in the backend namespace are left out.
        var offences = Scan(Assembly.Load(assembly), t => !InBackend(t), IsRaylib);
        // The count decides the result; Take(40) only keeps the failure message readable.
        Assert.True(offences.Count == 0, "Raylib used outside " + BackendNamespace + ":\n" + string.Join("\n", offences.Take(40)));
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Services")]
    [InlineData("Desktop")]
    public void OnlyTheEngineReferencesThePhysicsPackage(string assembly)
    {
        var refs = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(PhysicsAssembly, refs);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Services")]
    [InlineData("Game")]
    [InlineData("Desktop")]
    public void NoTypeOutsideThePhysicsModuleUsesThePhysicsPackage(string assembly)
    {
        var offences = Scan(Assembly.Load(assembly), t => !InNamespace(t, PhysicsNamespace), IsPhysicsPackage);
        Assert.True(offences.Count == 0, "The physics package used outside " + PhysicsNamespace + ":\n" + string.Join("\n", offences.Take(40)));
    }

    [Fact]
    public void TheScanFindsSignaturesAndCallsThatUseThePhysicsPackage()
    {
        // The filter picks the classes nested directly in this one, which brings in both planted
        // offenders.
        var offences = Scan(typeof(ArchitectureTests).Assembly, t => t.DeclaringType == typeof(ArchitectureTests), IsPhysicsPackage);
        Assert.Contains(offences, o => o.Contains(nameof(PhysicsOffender.World)));
        Assert.Contains(offences, o => o.Contains(nameof(PhysicsOffender.Step)) && o.Contains("Step"));
        Assert.Contains(offences, o => o.Contains(nameof(PhysicsOffender.Bodies)));
        // Each entry starts with the scanned type's full name and a colon. Offender uses only the
        // window library, so an entry for it here would mean the predicate confuses the two
        // libraries.
        Assert.DoesNotContain(offences, o => o.StartsWith(typeof(Offender).FullName + ":", StringComparison.Ordinal));
        // The module itself is seen using it, so the exclusion is what keeps the real scan clean.
        Assert.NotEmpty(Scan(Assembly.Load("Engine"), t => InNamespace(t, PhysicsNamespace), IsPhysicsPackage));
    }

    /// <summary>
    /// Each member exposes the package by a different route: World by its field type, Step only by
    /// the cast and call in its body, Bodies only by the type argument of the list it constructs.
    /// Keep the object-typed signatures, or the body scan is no longer what finds them.
    /// </summary>
    private static class PhysicsOffender
    {
        public static nkast.Aether.Physics2D.Dynamics.World? World = null;
        public static void Step(object world) => ((nkast.Aether.Physics2D.Dynamics.World)world).Step(0.01f);
        public static object Bodies() => new List<nkast.Aether.Physics2D.Dynamics.Body>();
    }

    [Fact]
    public void TheScanFindsSignaturesAndCallsThatUseTheLibrary()
    {
        var offences = Scan(typeof(ArchitectureTests).Assembly, t => t.DeclaringType == typeof(ArchitectureTests), IsRaylib);
        Assert.Contains(offences, o => o.Contains(nameof(Offender.Tint)));
        Assert.Contains(offences, o => o.Contains(nameof(Offender.Clock)) && o.Contains("GetTime"));
        Assert.Contains(offences, o => o.Contains(nameof(Offender.Make)));
        // The backend itself is seen using it, so the exclusion is what keeps the real scan clean.
        Assert.NotEmpty(Scan(Assembly.Load("Engine"), InBackend, IsRaylib));
    }

#pragma warning disable RS0030 // planted on purpose: the scan below must find these
    /// <summary>
    /// Tint is found by its field type, Clock only by the GetTime call, since it returns a plain
    /// double, and Make only by the type argument in the list's constructor call.
    /// </summary>
    private static class Offender
    {
        public static Raylib_cs.Color Tint = new(1, 2, 3, 4);
        public static double Clock() => Raylib_cs.Raylib.GetTime();
        public static object Make() => new List<Raylib_cs.Rectangle>();
    }
#pragma warning restore RS0030

    private static bool InBackend(Type t) => InNamespace(t, BackendNamespace);

    private static bool InNamespace(Type t, string name)
    {
        // Types in the global namespace have a null Namespace. The dot in the prefix test lets
        // Engine.Physics.Shapes match Engine.Physics while Engine.PhysicsTools does not.
        var ns = t.Namespace ?? "";
        return ns == name || ns.StartsWith(name + ".", StringComparison.Ordinal);
    }

    /// <summary>Every place a type in <paramref name="assembly"/> that <paramref name="include"/> takes names a type <paramref name="forbidden"/> rejects.</summary>
    private static List<string> Scan(Assembly assembly, Func<Type, bool> include, Func<Type, bool> forbidden)
    {
        Type[] types;
        // If some types fail to load, the exception still carries the others, with nulls in the
        // failed places; those are dropped and the rest is scanned.
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        var found = new List<string>();
        foreach (var type in types.Where(include))
        {
            // Null is accepted because interfaces have no base type. Nothing removes duplicates,
            // so one method can add several lines.
            void Check(Type? t, string where)
            {
                if (t != null && forbidden(t)) found.Add($"{type.FullName}: {where} ({t.FullName})");
            }
            Check(type.BaseType, "base type");
            foreach (var i in type.GetInterfaces()) Check(i, "interface");
            foreach (var f in type.GetFields(Everything)) Check(f.FieldType, $"field {f.Name}");
            foreach (var p in type.GetProperties(Everything)) Check(p.PropertyType, $"property {p.Name}");
            foreach (var ev in type.GetEvents(Everything)) Check(ev.EventHandlerType, $"event {ev.Name}");
            // GetMethods does not return constructors, and field initialisers run inside
            // constructors, so they are added to have their bodies scanned too.
            var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));
            foreach (var m in methods)
            {
                if (m is MethodInfo mi) Check(mi.ReturnType, $"{m.Name} returns");
                foreach (var p in m.GetParameters()) Check(p.ParameterType, $"{m.Name} parameter {p.Name}");
                MethodBody? body;
                // Only the body is skipped when it cannot be read; the return and parameter types
                // were checked above. Abstract and extern methods give null instead of throwing.
                try { body = m.GetMethodBody(); }
                catch (Exception) { continue; }
                if (body == null) continue;
                foreach (var l in body.LocalVariables) Check(l.LocalType, $"{m.Name} local");
                foreach (var member in ReferencedMembers(m, body.GetILAsByteArray() ?? Array.Empty<byte>()))
                {
                    // A type token, as from a cast, stands for itself; for methods and fields the
                    // declaring type counts. For new List<Body>() the owner is List<Body>, which
                    // the predicate rejects through its argument.
                    var owner = member as Type ?? member.DeclaringType;
                    // When the owner is allowed, the branches below still look at what the member
                    // hands over, such as a permitted helper that returns a forbidden type.
                    if (owner != null && forbidden(owner)) found.Add($"{type.FullName}: {m.Name} uses {owner.Name}.{member.Name}");
                    else if (member is FieldInfo fi) Check(fi.FieldType, $"{m.Name} touches {fi.Name}");
                    else if (member is MethodInfo called)
                    {
                        Check(called.ReturnType, $"{m.Name} calls {called.Name}");
                        // A type argument may appear in neither the owner nor the return type, as
                        // in a void generic call, so it is checked by itself.
                        if (called.IsGenericMethod) foreach (var a in called.GetGenericArguments()) Check(a, $"{m.Name} calls {called.Name}");
                    }
                }
            }
        }
        return found;
    }

    private static bool IsRaylib(Type t) => IsFrom(t, RaylibAssembly, "Raylib_cs");

    private static bool IsPhysicsPackage(Type t) => IsFrom(t, PhysicsAssembly, "nkast.Aether.Physics2D");

    private static bool IsFrom(Type t, string assembly, string rootNamespace)
    {
        // Arrays, by-ref types and pointers are unwrapped first. Dictionary<string, Rectangle[]>
        // matches through its second argument, then the array's element type.
        if (t.HasElementType) return IsFrom(t.GetElementType()!, assembly, rootNamespace);
        // A type parameter reports the namespace and assembly of its declaring type, so without
        // this exit a bare T could count as a library type.
        if (t.IsGenericParameter) return false;
        var ns = t.Namespace ?? "";
        if (t.Assembly.GetName().Name == assembly || ns == rootNamespace || ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal)) return true;
        return t.IsGenericType && t.GetGenericArguments().Any(a => IsFrom(a, assembly, rootNamespace));
    }

    /// <summary>Members named by call, field and type tokens in a method's IL.</summary>
    private static IEnumerable<MemberInfo> ReferencedMembers(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs the
        // arguments of the enclosing type and method to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var result = new List<MemberInfo>();
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // FE announces a two-byte opcode; the second byte is merged in to form the same
            // negative key that the table uses.
            if (value == 0xFE && i < il.Length) value = unchecked((short)(0xFE00 | il[i++]));
            // Without a known opcode the operand length is unknown and later bytes would be
            // misread, so decoding ends and returns what it has.
            if (!OpCodesByValue.TryGetValue(value, out var op)) break;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    try
                    {
                        if (module.ResolveMember(token, typeArgs, methodArgs) is { } m) result.Add(m);
                    }
                    catch (Exception)
                    {
                        // Unresolvable in this generic context; signatures are checked separately.
                    }
                    // Runs after a failed lookup as well, so the reader stays aligned with the
                    // next instruction.
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch:
                    var n = BitConverter.ToInt32(il, i);
                    // A switch holds a count followed by that many four-byte targets: three
                    // targets take 4 + 3 * 4 = 16 bytes.
                    i += 4 + n * 4;
                    break;
                // The remaining operand kinds, such as long branches, 32-bit integers, strings and
                // short floats, take four bytes.
                default: i += 4; break;
            }
        }
        return result;
    }
}
