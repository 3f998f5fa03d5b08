/*
 * Copies a node subtree in two passes that share a map from each source object to its copy.
 * CopyTree first creates the nodes and components, leaving out destroyed ones; CopyFields then
 * fills in the components' fields, so a reference to something later in the tree already finds its
 * copy. The new root is attached to its parent last, when the fields are in place.
 */
using System.Collections;
using System.Reflection;

namespace PlatformTycoon.Engine;

public sealed partial class Node
{
    static readonly Dictionary<Type, FieldInfo[]> CopiedFields = [];

    /// <summary>
    /// A deep copy of <paramref name="template"/> (children, components and their field values)
    /// placed under <paramref name="parent"/>. References to nodes and components inside the copied
    /// subtree point at the copies; event listeners and fields marked [NonSerialized] start fresh.
    /// </summary>
    public static Node Instantiate(Node template, Node? parent)
    {
        // Keys are compared by identity, so a component type that defines its own equality cannot
        // merge two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = template.CopyTree(map);
        foreach (var (from, to) in map)
            if (from is Component src)
                CopyFields(src, (Component)to, map);
        copy.SetParent(parent);
        return copy;
    }

    public Node Clone(Node? parent) => Instantiate(this, parent);

    Node CopyTree(Dictionary<object, object> map)
    {
        var copy = new Node(Name)
        {
            Active = Active,
            DrawOrder = DrawOrder,
            _anchorMin = _anchorMin,
            _anchorMax = _anchorMax,
            _position = _position,
            _size = _size,
            _pivot = _pivot,
            _scale = _scale,
        };
        map[this] = copy;
        foreach (var c in _components)
        {
            if (c.IsDestroyed) continue;
            // This runs the component's own constructor, so each type needs a parameterless one,
            // public or not. Values it sets in copied fields are overwritten later.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.Node = copy;
            cc.Enabled = c.Enabled;
            copy._components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in _children)
        {
            if (child.IsDestroyed) continue;
            var cc = child.CopyTree(map);
            cc._parent = copy;
            copy._children.Add(cc);
        }
        return copy;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Node or Component:
                // A reference leading outside the copied subtree is kept, so template and copy
                // share that object.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case IUiEvent e:
                return e.Fresh();
            // These are tied to the template, so the copy gets null, even where its constructor
            // had filled the field.
            case Delegate:
            case Coroutine:
            case Tween:
                return null;
            case string:
                return value;
        }
        var type = value.GetType();
        // Structs are taken over whole; references inside them are not looked up in the map.
        if (type.IsValueType)
            return value;
        if (type.IsArray && value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), type.GetElementType()!, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && value is IList list)
        {
            // The copy gets its own list with each item passed through the same rules: for a child
            // of the template and a node elsewhere, it holds the copied child and that same
            // outside node.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            var element = type.GetGenericArguments()[0];
            foreach (var item in list)
                copy.Add(CopyValue(item, element, map));
            return copy;
        }
        // Any other class instance, such as a dictionary, is shared between template and copy.
        return value;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (CopiedFields.TryGetValue(type, out var fields))
            return fields;
        var list = new List<FieldInfo>();
        // The walk covers private fields of base classes and stops before Component, whose own
        // state, such as the generation and awake flags, must stay separate for each instance.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false))
                    list.Add(f);
        fields = [.. list];
        CopiedFields[type] = fields;
        return fields;
    }
}
