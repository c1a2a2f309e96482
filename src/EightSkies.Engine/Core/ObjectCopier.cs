using System.Collections;
using System.Reflection;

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
            foreach (FieldInfo field in info.RemappedFields)
            {
                object? value = field.GetValue(copy);
                if (value is not null)
                {
                    field.SetValue(copy, Remap(value));
                }
            }

            foreach (FieldInfo field in info.CopiedArrayFields)
            {
                if (field.GetValue(copy) is Array array)
                {
                    field.SetValue(copy, array.Clone());
                }
            }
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

    private object Remap(object value)
    {
        if (map.TryGetValue(value, out object? mapped))
        {
            return mapped;
        }

        if (value is Array array && !array.GetType().GetElementType()!.IsValueType)
        {
            var result = (Array)array.Clone();
            for (int i = 0; i < result.Length; i++)
            {
                object? element = result.GetValue(i);
                if (element is not null && map.TryGetValue(element, out object? m))
                {
                    result.SetValue(m, i);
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
}
