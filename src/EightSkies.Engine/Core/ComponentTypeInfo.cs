using System.Linq.Expressions;
using System.Reflection;

namespace EightSkies.Engine.Core;

/// <summary>
/// What the engine needs to know about one component type, found once by reflection: which steps it
/// overrides, which fields hold object references (remapped when a template is copied) and the
/// operations that delayed calls name.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Dictionary<string, Action<Component>?> operations = new(StringComparer.Ordinal);

    public ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasStart = Overrides(type, nameof(Component.Start));
        HasTrigger = Overrides(type, nameof(Component.OnTriggerEnter2D));
        var remapped = new List<FieldInfo>();
        var copied = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                if (IsObjectReference(field.FieldType) || IsObjectReferenceCollection(field.FieldType))
                {
                    remapped.Add(field);
                }
                else if (field.FieldType.IsArray && field.FieldType.GetElementType()!.IsValueType)
                {
                    copied.Add(field);
                }
            }
        }

        RemappedFields = remapped.ToArray();
        CopiedArrayFields = copied.ToArray();

        // Every operation a delayed call may name is resolved here, when the first object of the type
        // is made, so that the first call of each during play allocates nothing.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(InstanceFields | BindingFlags.DeclaredOnly))
            {
                if (method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && !method.IsSpecialName
                    && method.GetParameters().Length == 0 && !operations.ContainsKey(method.Name))
                {
                    operations[method.Name] = Bind(method);
                }
            }
        }
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasStart { get; }

    public bool HasTrigger { get; }

    /// <summary>Fields of type GameObject, Transform or a component, or arrays and lists of them.</summary>
    public FieldInfo[] RemappedFields { get; }

    /// <summary>Arrays of plain values, which every copy gets its own of.</summary>
    public FieldInfo[] CopiedArrayFields { get; }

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
            MethodInfo? method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
            if (method is not null && method.ReturnType == typeof(void))
            {
                made = Bind(method);
            }
        }

        operations[name] = made;
        return made;
    }

    private Action<Component> Bind(MethodInfo method)
    {
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(target, Type), method), target).Compile();
    }

    internal static bool IsObjectReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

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
