/*
 * Walks a compiled method's IL one instruction at a time, using opcode tables built by reflection
 * to know how many operand bytes to step over. Each method token is resolved with the calling
 * method's own type arguments, and the callee is kept if it is concrete and a struct stands
 * directly among its type arguments or its declaring type's. Tokens that do not resolve are passed
 * over. The tables are only read once built, but the result set takes no concurrent writers, so
 * each thread needs its own.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;

namespace EightSkies.Desktop;

/// <summary>
/// Reads a method's IL for the generic code it calls over structs (a span search over bools, a list of
/// tuples): code that the runtime ships for few type arguments, so it is otherwise compiled at its
/// first call.
/// </summary>
internal static class CalledInstantiations
{
    private static readonly ImmutableArray<OpCode> OneByte = OpCodeTable(prefixed: false);
    private static readonly ImmutableArray<OpCode> TwoByte = OpCodeTable(prefixed: true);

    /// <summary>Adds to <paramref name="found"/> every method over a struct that <paramref name="method"/> calls or constructs with.</summary>
    public static void Find(MethodBase method, HashSet<MethodBase> found)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return;
        }

        // Tokens inside generic code can refer to the enclosing type's or method's parameters;
        // without these arguments they would not resolve to closed methods.
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        Type? constrained = null;
        while (at < il.Length)
        {
            // 0xFE opens a two-byte opcode. For FE 16 the index moves to 16 for the lookup, and
            // the increment below then leaves it on the operand.
            OpCode op = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (op == OpCodes.Constrained && at + 4 <= il.Length)
            {
                // The prefix comes before the call it applies to, so its type is held until the
                // next method token and cleared there, lest it affect a later call.
                constrained = ResolveType(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
            }
            else if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                AddIfOverStructs(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments, constrained, found);
                constrained = null;
            }

            // A wrong length would make operand bytes read as opcodes from here on. A switch holds
            // a count and that many four-byte targets: three targets take 4 + 12 = 16 bytes.
            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch when at + 4 <= il.Length => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };
        }
    }

    /// <param name="constrained">The struct a constrained call is made on (a foreach's Dispose of a
    /// struct enumerator), whose own method is what runs.</param>
    private static void AddIfOverStructs(Module module, int token, Type[]? typeArguments, Type[]? methodArguments, Type? constrained, HashSet<MethodBase> found)
    {
        MethodBase callee;
        try
        {
            callee = module.ResolveMethod(token, typeArguments, methodArguments)!;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return;
        }

        // The token names the interface's method, which is abstract and would fail the last test
        // below. The interface map gives the struct's own implementation at the same index.
        if (constrained is { IsValueType: true, ContainsGenericParameters: false } && callee is MethodInfo { DeclaringType.IsInterface: true } declared)
        {
            InterfaceMapping map;
            try
            {
                map = constrained.GetInterfaceMap(declared.DeclaringType!);
            }
            catch (ArgumentException)
            {
                return;
            }

            int slot = Array.IndexOf(map.InterfaceMethods, declared);
            if (slot < 0)
            {
                return;
            }

            callee = map.TargetMethods[slot];
        }

        // Open or abstract methods cannot be compiled ahead. List<int>.Add passes through its
        // declaring type and Array.IndexOf<bool> through its own argument, while
        // List<List<int>>.Add does not, as List<int> is a class.
        if (!callee.ContainsGenericParameters && !callee.IsAbstract
            && (AnyStruct(callee.IsGenericMethod ? callee.GetGenericArguments() : Type.EmptyTypes)
                || (callee.DeclaringType is { IsConstructedGenericType: true } owner && AnyStruct(owner.GenericTypeArguments))))
        {
            found.Add(callee);
        }
    }

    private static Type? ResolveType(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveType(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException)
        {
            // With null, the call that follows is handled as if it had no prefix.
            return null;
        }
    }

    private static bool AnyStruct(Type[] types)
    {
        foreach (Type type in types)
        {
            if (type.IsValueType)
            {
                return true;
            }
        }

        return false;
    }

    private static ImmutableArray<OpCode> OpCodeTable(bool prefixed)
    {
        var table = new OpCode[256];
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            if ((op.Size == 2) == prefixed)
            {
                // The low byte is the index in both tables: a two-byte opcode's value also carries
                // the 0xFE prefix, which the mask removes.
                table[op.Value & 0xFF] = op;
            }
        }

        return [.. table];
    }
}
