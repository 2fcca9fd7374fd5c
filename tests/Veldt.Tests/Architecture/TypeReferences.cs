/*
 * Builds a map from type to used types by reflection, which the layer tests check against their
 * rules. Of walks the assembly and has Collect gather the types behind each declaration and method
 * body. For bodies, Tokens decodes the raw IL and Resolve turns each token into the types it
 * names. The decoding relies on two opcode tables that the static constructor fills before first
 * use.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Veldt.Tests.Architecture;

/// <summary>
/// Every type a type of an assembly uses: its base and interfaces, its members' signatures, its attributes
/// and what its method bodies touch (the metadata tokens of their instructions), with compiler-made nested
/// types (lambdas, iterators, async machines) counted as their outermost declaring type.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a type is not charged with what its base class
    /// uses.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();

    static TypeReferences()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // Two-byte opcodes start with 0xFE and are keyed by their second byte. For example,
            // ceq (0xFE 0x01) is stored under 1, which would clash with the one-byte break in a
            // shared table.
            if (op.Size == 1) OneByte[op.Value] = op;
            else TwoByte[(short)(op.Value & 0xFF)] = op;
        }
    }

    /// <summary>The outermost declaring type: what a reader of the code calls "the type".</summary>
    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>Each outermost type of <paramref name="assembly"/> with the outermost types it uses, itself left out.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var map = new Dictionary<Type, HashSet<Type>>();
        foreach (var t in assembly.GetTypes())
        {
            var owner = Outermost(t);
            if (!map.TryGetValue(owner, out var used)) map[owner] = used = new HashSet<Type>();
            Collect(t, used);
        }
        // Done last, because any nested type or member may have added the owner again.
        foreach (var (owner, used) in map) used.Remove(owner);
        return map;
    }

    static void Collect(Type t, HashSet<Type> used)
    {
        void Add(Type? x)
        {
            if (x == null) return;
            // Unwraps one level per call, so a by-reference Foo[] goes to Foo[] and then to Foo.
            if (x.IsArray || x.IsByRef || x.IsPointer) { Add(x.GetElementType()); return; }
            if (x.IsGenericParameter) return;
            // A List<Foo> counts as a use of both Foo and the open List<>, so every construction
            // of a generic type shares one entry.
            if (x.IsGenericType && !x.IsGenericTypeDefinition)
            {
                foreach (var a in x.GetGenericArguments()) Add(a);
                x = x.GetGenericTypeDefinition();
            }
            used.Add(Outermost(x));
        }

        Add(t.BaseType);
        foreach (var i in t.GetInterfaces()) Add(i);
        foreach (var a in t.GetCustomAttributesData()) Add(a.AttributeType);
        foreach (var f in t.GetFields(All)) Add(f.FieldType);
        foreach (var p in t.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in t.GetEvents(All)) Add(e.EventHandlerType);
        // GetMethods leaves constructors out, so they are joined on here; field initialisers are
        // compiled into them.
        foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var a in m.GetCustomAttributesData()) Add(a.AttributeType);
            // Abstract and extern methods have no IL body.
            var body = m.GetMethodBody();
            if (body == null) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType);
            foreach (var token in Tokens(body.GetILAsByteArray() ?? Array.Empty<byte>()))
                foreach (var x in Resolve(m.Module, token, t, m)) Add(x);
        }
    }

    static IEnumerable<Type> Resolve(Module module, int token, Type type, MethodBase method)
    {
        // Tokens inside generic code can refer to type parameters, which resolve only with the
        // arguments of the enclosing type and method.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        MemberInfo? member;
        // A token that cannot be resolved yields nothing. The yields stand after the try because
        // C# forbids yield return in a try block with a catch.
        try { member = module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { yield break; }
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case MethodBase m:
                if (m.DeclaringType != null) yield return m.DeclaringType;
                // In a call such as Add<Foo>(), Foo may appear only as a type argument, so the
                // declaring type alone would miss it.
                if (m is MethodInfo { IsGenericMethod: true } g)
                    foreach (var a in g.GetGenericArguments()) yield return a;
                break;
            case FieldInfo f:
                if (f.DeclaringType != null) yield return f.DeclaringType;
                yield return f.FieldType;
                break;
        }
    }

    /// <summary>The metadata tokens that name members or types in a method body.</summary>
    static IEnumerable<int> Tokens(byte[] il)
    {
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            // Moves i past the opcode, so every case below finds its operand at i. A wrong operand
            // size would make the rest of the body decode as garbage.
            if (il[i] == 0xFE) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // The operand is a 4-byte count followed by that many 4-byte targets: 3 targets
                // take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                // The remaining operand kinds take 4 bytes, among them long branches, int
                // constants and string tokens, which name no type or member.
                default: i += 4; break;
            }
        }
    }
}
