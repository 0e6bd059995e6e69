/*
 * Builds a graph of type use inside one assembly by reflection. Of walks the assembly's types,
 * collects what they declare in bases, interfaces, fields, properties and signatures, then adds
 * what BodyReferences finds by stepping through the raw IL of methods and constructors. Owner
 * folds both ends of a pair to an outermost type, so a lambda's closure is charged to the class
 * around it. The pairs are worked out lazily, while the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Skarvel.Game.Tests.layout;

/// <summary>The game types each game type uses: in signatures, fields, bases and method bodies (read from the IL).</summary>
public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Keyed by the encoded value: one byte for the short opcodes, 0xFE and a second byte for the
    /// rest, which is how BodyReferences looks them up.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The outermost type a type belongs to: nested types and compiler-made closures count as their owner.</summary>
    public static Type Owner(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        // Constructed generics fold into their definition, so two closings of one type count as
        // one.
        return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
    }

    /// <summary>Every pair (user, used) of top-level game types, users and used both owners.</summary>
    public static IEnumerable<(Type User, Type Used)> Of(Assembly game)
    {
        foreach (var type in game.GetTypes())
        {
            var user = Owner(type);
            // The set is per reflected type, not per owner: a class and its closure can both yield
            // the same pair, so a caller that counts must remove duplicates.
            var used = new HashSet<Type>();
            void Add(Type? t)
            {
                if (t is null) return;
                if (t.HasElementType) { Add(t.GetElementType()); return; }
                // A Dictionary from string to Foo[] is taken apart into string, Foo and
                // Dictionary; the assembly test below then keeps just Foo.
                if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
                // A generic parameter reports the assembly that declares it, so without the second
                // test T itself would count as a use.
                if (t.Assembly == game && !t.IsGenericParameter) used.Add(Owner(t));
            }
            Add(type.BaseType);
            foreach (var i in type.GetInterfaces()) Add(i);
            foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
            foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (m is MethodInfo mi) Add(mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(p.ParameterType);
                foreach (var t in BodyReferences(m)) Add(t);
            }
            used.Remove(user);
            foreach (var u in used) yield return (user, u);
        }
    }

    private static IEnumerable<Type> BodyReferences(MethodBase m)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = m.Module;
        // Tokens inside generic code may refer to T by position, so resolving them needs the
        // arguments of the type and the method.
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            OpCode op;
            if (il[i] == 0xFE) { op = OpCodesByValue[(short)(0xFE00 | il[i + 1])]; i += 2; }
            else { op = OpCodesByValue[il[i]]; i += 1; }
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    MemberInfo? member = null;
                    // A token that does not resolve leaves member null and yields nothing, but the
                    // cursor still moves past its four bytes.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member is Type t) yield return t;
                    else if (member is not null)
                    {
                        if (member.DeclaringType is { } owner) yield return owner;
                        if (member is FieldInfo f) yield return f.FieldType;
                        // Constructors are not MethodInfo, so creating an object yields the
                        // declaring type alone.
                        if (member is MethodInfo mi)
                        {
                            yield return mi.ReturnType;
                            foreach (var a in mi.IsGenericMethod ? mi.GetGenericArguments() : []) yield return a;
                        }
                    }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a case count and one four-byte offset per case: 3 cases take
                    // 4 + 3 * 4 = 16 bytes.
                    i += 4 + BitConverter.ToInt32(il, i) * 4;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                default:
                    // The remaining operands (long branches, int, string, signature, float) are
                    // four bytes wide. A wrong width here would make the loop read operand bytes
                    // as opcodes.
                    i += 4;
                    break;
            }
        }
    }

    /// <summary>True for the compiler's own helper types (closures, state machines), which belong to their owner.</summary>
    public static bool IsCompilerMade(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false);
}
