using System.Collections;

namespace EightSkies.Engine.Core;

/// <summary>
/// Copies a template hierarchy: new objects with the same names, tags, flags and transforms, and
/// components whose field values are copied. References into the template's own hierarchy are
/// pointed at the copy's counterparts; references to anything else stay as they are.
/// </summary>
internal sealed class ObjectCopier
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> copiedComponents = new();

    public GameObject Copy(GameObject original, Scene scene, Func<Type, ComponentTypeInfo> typeInfo, out List<Component> components)
    {
        map.Clear();
        copiedComponents.Clear();
        GameObject root = CopyObject(original, scene);
        foreach (Component copy in copiedComponents)
        {
            ComponentTypeInfo info = typeInfo(copy.GetType());
            copy.TypeInfo = info;
            info.FixUpCopy?.Invoke(copy, this);
        }

        components = new List<Component>(copiedComponents);
        return root;
    }

    private GameObject CopyObject(GameObject original, Scene scene)
    {
        var copy = new GameObject(original.Name, original.Tag) { TemplateName = original.TemplateName };
        copy.SetActiveSelfSilently(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        copy.Scene = scene;
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (Component component in original.Components)
        {
            Component clone = component.CloneShallow();
            copy.AddComponentSilently(clone);
            map[component] = clone;
            copiedComponents.Add(clone);
        }

        foreach (GameObject child in original.Children)
        {
            copy.AttachChildSilently(CopyObject(child, scene));
        }

        return copy;
    }

    /// <summary>A copied reference field's new value: the copy's counterpart of a reference into the
    /// template, a new array or list of counterparts, else the value itself.</summary>
    internal object? RemapField(object? value)
    {
        if (value is null)
        {
            return null;
        }

        if (map.TryGetValue(value, out object? mapped))
        {
            return mapped;
        }

        // Arrays of references are object arrays by covariance; elements stored back are counterparts of the same type.
        if (value is object?[] array)
        {
            var result = (object?[])array.Clone();
            for (int i = 0; i < result.Length; i++)
            {
                object? element = result[i];
                if (element is not null && map.TryGetValue(element, out object? m))
                {
                    result[i] = m;
                }
            }

            return result;
        }

        if (value is IList list && value.GetType().IsGenericType)
        {
            var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (object? element in list)
            {
                result.Add(element is not null && map.TryGetValue(element, out object? m) ? m : element);
            }

            return result;
        }

        return value;
    }

    /// <summary>Each copy gets its own array of plain values.</summary>
    internal static object? CloneArray(Array? array) => array?.Clone();
}
