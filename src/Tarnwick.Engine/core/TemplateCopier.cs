using System.Collections;
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// Deep copies of object trees. Component fields are copied one by one; fields that refer to objects, transforms
/// or components inside the copied tree are pointed at their counterparts in the copy, also inside lists and arrays.
/// </summary>
internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];

    public static GameObject Copy(GameObject original, Transform? parent)
    {
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject root = CopyTree(original, parent, map);
        root.Name = original.Name;
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component component)
            {
                Remap(component, map);
            }
        }

        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component component)
            {
                component.OnCopied();
            }
        }

        if (root.InWorld && root.ActiveInHierarchy)
        {
            World.ActivateHierarchy(root);
        }

        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        // Copies under a template are templates too.
        GameObject copy = parent?.GameObject.IsTemplate == true ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        parent?.AddChildForCopy(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component component in source.components)
        {
            if (!component.IsAlive)
            {
                continue;
            }

            Component clone = component.CloneShallow();
            clone.GameObject = copy;
            copy.components.Add(clone);
            map[component] = clone;
        }

        foreach (Transform child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }

        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in Fields(component.GetType()))
        {
            object? value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Transform or Component:
                    if (map.TryGetValue(value, out object? mapped))
                    {
                        field.SetValue(component, mapped);
                    }

                    break;
                case UIEvent uiEvent:
                    field.SetValue(component, uiEvent.CopyWith(target => map.TryGetValue(target, out object? copy) ? (Component)copy : target));
                    break;
                case Array array when !field.FieldType.GetElementType()!.IsPrimitive:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } item && map.TryGetValue(item, out object? mappedItem))
                        {
                            arrayCopy.SetValue(mappedItem, i);
                        }
                    }

                    field.SetValue(component, arrayCopy);
                    break;
                case Array primitives:
                    field.SetValue(component, primitives.Clone());
                    break;
                case IList list when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(field.FieldType, list.Count)!;
                    foreach (object? item in list)
                    {
                        listCopy.Add(item is not null && map.TryGetValue(item, out object? mappedItem) ? mappedItem : item);
                    }

                    field.SetValue(component, listCopy);
                    break;
                default:
                    break;
            }
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        if (!FieldsByType.TryGetValue(type, out FieldInfo[]? fields))
        {
            var found = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                found.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }

            fields = [.. found];
            FieldsByType[type] = fields;
        }

        return fields;
    }
}
