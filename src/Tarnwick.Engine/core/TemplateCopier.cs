using System.Collections;
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// Deep copies of object trees. Component fields are copied one by one; fields that refer to objects, transforms
/// or components inside the copied tree are pointed at their counterparts in the copy, also inside lists, arrays,
/// dictionaries and sets (which the copy gets its own of) and inside the game's own [Serializable] records, which are
/// copied by value.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Filled per runtime type on first use. The two caches are separate because their walks up the
    /// base types stop at different places: Component here, object for records.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private static readonly Dictionary<Type, FieldInfo[]> RecordFieldsByType = [];
    /// <summary>
    /// MemberwiseClone is protected, so CopyRecord can reach it only through reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Returns the copy of the root. A null parent gives a live object even when the original is a
    /// template; a template parent gives another template, which is never activated here.
    /// </summary>
    public static GameObject Copy(GameObject original, Transform? parent)
    {
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed");
        }

        // Keys are compared by reference, so two distinct objects that count as equal still get
        // separate entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject root = CopyTree(original, parent, map);
        root.Name = original.Name;
        if (parent is null && original.Transform.Parent is not null)
        {
            // A copy of a child made without a parent stands where the original stands in the world.
            root.Transform.CopyWorldFrom(original.Transform);
        }

        // Remapping waits for the whole tree because a field may refer to a component that is
        // copied later, such as a parent's field holding a child. The map also contains objects
        // and transforms, which have no fields to remap here.
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component component)
            {
                Remap(component, map);
            }
        }

        // A second loop, so that no OnCopied call sees another component of the copy whose fields
        // still point into the original.
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component component)
            {
                component.OnCopied();
            }
        }

        // Up to here the active flags were set silently and components were added without Attach,
        // so this is the single point where the copy is activated. An inactive copy is left for a
        // later SetActive.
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
        // SetActive would run enable calls on a half-built tree.
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        // Links without converting to world space, so the local placement just copied stays as it
        // is under the new parent.
        parent?.AddChildForCopy(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component component in source.components)
        {
            // A destroyed component gets no map entry either, so a field that refers to it keeps
            // the old reference.
            if (!component.IsAlive)
            {
                continue;
            }

            Component clone = component.CloneShallow();
            // The owner is set by hand because Fields leaves out what Component itself declares.
            // Adding straight to the list avoids Attach, which would activate the clone before its
            // references are remapped.
            clone.GameObject = copy;
            copy.components.Add(clone);
            map[component] = clone;
        }

        // Children are visited in order and appended in that order, so sibling indexes match. Each
        // level passes its own copy as parent, which carries the template state down the tree.
        foreach (Transform child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }

        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
        => RemapFields(component, InstanceFields(component.GetType(), typeof(Component), FieldsByType), map);

    /// <summary>
    /// Rewrites the fields of an already cloned target in place. The order of cases matters: arrays
    /// also implement IList, so they must be caught before the list case.
    /// </summary>
    private static void RemapFields(object target, FieldInfo[] fields, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in fields)
        {
            object? value = field.GetValue(target);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Transform or Component:
                    // A reference to something outside the tree has no entry and goes on pointing
                    // at the same object as in the original.
                    if (map.TryGetValue(value, out object? mapped))
                    {
                        field.SetValue(target, mapped);
                    }

                    break;
                case UIEvent uiEvent:
                    field.SetValue(target, uiEvent.CopyWith(t => map.TryGetValue(t, out object? copy) ? (Component)copy : t));
                    break;
                // Array.Clone copies only the element references, so each element then goes
                // through CopyItem.
                case Array array when !array.GetType().GetElementType()!.IsPrimitive:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(CopyItem(arrayCopy.GetValue(i), map), i);
                    }

                    field.SetValue(target, arrayCopy);
                    break;
                // Primitive elements hold no references, so the plain clone is already
                // independent.
                case Array primitives:
                    field.SetValue(target, primitives.Clone());
                    break;
                case IList list when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>):
                    // The count is passed as capacity: a list of 3 gives an empty list with room
                    // for 3, which the loop fills.
                    var listCopy = (IList)Activator.CreateInstance(field.FieldType, list.Count)!;
                    foreach (object? item in list)
                    {
                        listCopy.Add(CopyItem(item, map));
                    }

                    field.SetValue(target, listCopy);
                    break;
                // Decided by the value's runtime type, so this also catches a List held in a field
                // declared as an interface.
                case IDictionary or IEnumerable when IsCopiedCollection(value.GetType()):
                    field.SetValue(target, CopyCollection(value, map));
                    break;
                // Strings, plain values and classes not marked as records keep the value the clone
                // already has.
                default:
                    if (IsPlainRecord(value.GetType()))
                    {
                        field.SetValue(target, CopyRecord(value, map));
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Maps one element, key or entry. The map is asked first, so a tree member becomes its
    /// counterpart; otherwise collections and records are copied and anything else is returned
    /// unchanged.
    /// </summary>
    private static object? CopyItem(object? item, Dictionary<object, object> map)
    {
        if (item is null)
        {
            return null;
        }

        if (map.TryGetValue(item, out object? mapped))
        {
            return mapped;
        }

        if (IsCopiedCollection(item.GetType()))
        {
            return CopyCollection(item, map);
        }

        return IsPlainRecord(item.GetType()) ? CopyRecord(item, map) : item;
    }

    /// <summary>
    /// Lists, dictionaries and sets held in scene data belong to their component: a copy gets its own, so that copies
    /// never share runtime state, and references into the tree inside them (also nested) point into the copy.
    /// </summary>
    private static bool IsCopiedCollection(Type type)
    {
        if (!type.IsGenericType)
        {
            return false;
        }

        // Only these exact generic types match. A class derived from List is not treated as a
        // collection to copy.
        Type definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>);
    }

    private static object CopyCollection(object source, Dictionary<object, object> map)
    {
        Type type = source.GetType();
        if (source is IList list)
        {
            var listCopy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (object? item in list)
            {
                listCopy.Add(CopyItem(item, map));
            }

            return listCopy;
        }

        // The comparer must be carried over: a set of names that ignores case would otherwise
        // become case-sensitive in the copy.
        object copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(source))!;
        if (source is IDictionary dictionary)
        {
            var dictionaryCopy = (IDictionary)copy;
            foreach (DictionaryEntry entry in dictionary)
            {
                // Keys are mapped as well, so looking up a copied component finds its entry. The
                // result is non-null because CopyItem returns null only for null, which a
                // dictionary key cannot be.
                dictionaryCopy[CopyItem(entry.Key, map)!] = CopyItem(entry.Value, map);
            }

            return copy;
        }

        // HashSet offers no non-generic way to add, unlike IList and IDictionary, hence the
        // reflected call.
        MethodInfo add = type.GetMethod("Add")!;
        foreach (object? item in (IEnumerable)source)
        {
            add.Invoke(copy, [CopyItem(item, map)]);
        }

        return copy;
    }

    /// <summary>
    /// A [Serializable] class of the game's own (a record such as a list entry of scene data) is part of its
    /// component's data: it is copied by value, and its references into the tree point into the copy.
    /// </summary>
    private static bool IsPlainRecord(Type type)
        => type.IsClass && type.Assembly != typeof(object).Assembly && type.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static object CopyRecord(object record, Dictionary<object, object> map)
    {
        object copy = MemberwiseCloneMethod.Invoke(record, null)!;
        RemapFields(copy, InstanceFields(record.GetType(), typeof(object), RecordFieldsByType), map);
        return copy;
    }

    // Every instance field the type and its bases declare below stop, looked up once per type.
    private static FieldInfo[] InstanceFields(Type type, Type stop, Dictionary<Type, FieldInfo[]> cache)
    {
        if (!cache.TryGetValue(type, out FieldInfo[]? fields))
        {
            var found = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != stop; t = t.BaseType)
            {
                found.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }

            fields = [.. found];
            cache[type] = fields;
        }

        return fields;
    }
}
