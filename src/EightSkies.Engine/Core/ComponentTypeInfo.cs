using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace EightSkies.Engine.Core;

/// <summary>
/// What the engine needs to know about one component type, found once by reflection: which steps it
/// overrides, how a copy's fields are fixed up (references into the template remapped, arrays of plain
/// values cloned) and the operations that delayed calls and buttons name.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly MethodInfo WrapOperation = typeof(ComponentTypeInfo).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo RemapField = typeof(ObjectCopier).GetMethod(nameof(ObjectCopier.RemapField), InstanceMembers)!;
    private static readonly MethodInfo CloneArray = typeof(ObjectCopier).GetMethod(nameof(ObjectCopier.CloneArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    private readonly Dictionary<string, Action<Component>?> operations = new(StringComparer.Ordinal);

    public ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasStart = Overrides(type, nameof(Component.Start));
        HasTrigger = Overrides(type, nameof(Component.OnTriggerEnter2D));
        var remapped = new List<FieldInfo>();
        var cloned = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(InstanceMembers | BindingFlags.DeclaredOnly))
            {
                if (IsObjectReference(field.FieldType) || IsObjectReferenceCollection(field.FieldType))
                {
                    remapped.Add(field);
                }
                else if (field.FieldType.IsArray && field.FieldType.GetElementType()!.IsValueType)
                {
                    cloned.Add(field);
                }
            }
        }

        FixUpCopy = remapped.Count + cloned.Count == 0 ? null : MakeFixUp(type, remapped, cloned);

        // Every operation a delayed call may name is resolved here, when the first object of the type
        // is made, so that the first call of each during play allocates nothing.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(InstanceMembers | BindingFlags.DeclaredOnly))
            {
                if (method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && !method.IsSpecialName
                    && method.GetParameters().Length == 0 && !operations.ContainsKey(method.Name))
                {
                    operations[method.Name] = Bind(method);
                }

                // Compiled now, during the load, rather than in the first frame that runs it.
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasStart { get; }

    public bool HasTrigger { get; }

    /// <summary>Fixes up a fresh shallow copy: fields of type GameObject, Transform or a component, and
    /// arrays and lists of them, are remapped; arrays of plain values are cloned. Null when the type has
    /// no such field.</summary>
    public Action<Component, ObjectCopier>? FixUpCopy { get; }

    /// <summary>The parameterless operation called <paramref name="name"/>, as a cached delegate; null when there is none.</summary>
    public Action<Component>? Operation(string name)
    {
        if (operations.TryGetValue(name, out Action<Component>? cached))
        {
            return cached;
        }

        Action<Component>? made = null;
        for (Type? t = Type; t is not null && made is null; t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, InstanceMembers | BindingFlags.DeclaredOnly, binder: null, types: Type.EmptyTypes, modifiers: null);
            if (method is not null && method.ReturnType == typeof(void))
            {
                made = Bind(method);
            }
        }

        operations[name] = made;
        return made;
    }

    internal static bool IsObjectReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    // An open delegate over the method, wrapped to take any component: far cheaper to make than a
    // compiled expression, and it calls virtual operations virtually, as a direct call would.
    private static Action<Component> Bind(MethodInfo method)
    {
        Type owner = method.DeclaringType!;
        Delegate open = method.CreateDelegate(typeof(Action<>).MakeGenericType(owner));
        return (Action<Component>)WrapOperation.MakeGenericMethod(owner).Invoke(null, [open])!;
    }

    private static Action<Component> Wrap<T>(Action<T> operation)
        where T : Component => c => operation((T)c);

    // One method per type that sets each field from the copier, instead of reflection per field of every copy.
    private static Action<Component, ObjectCopier> MakeFixUp(Type type, List<FieldInfo> remapped, List<FieldInfo> cloned)
    {
        var method = new DynamicMethod("FixUp_" + type.Name, null, [typeof(Component), typeof(ObjectCopier)], typeof(ComponentTypeInfo).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        foreach (FieldInfo field in remapped)
        {
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Call, RemapField);
            il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
        }

        foreach (FieldInfo field in cloned)
        {
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Call, CloneArray);
            il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, ObjectCopier>>();
    }

    private static bool IsObjectReferenceCollection(Type type)
    {
        if (type.IsArray)
        {
            return IsObjectReference(type.GetElementType()!);
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsObjectReference(type.GetGenericArguments()[0]);
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return found is not null && found.GetBaseDefinition().DeclaringType == typeof(Component) && found.DeclaringType != typeof(Component);
    }
}
