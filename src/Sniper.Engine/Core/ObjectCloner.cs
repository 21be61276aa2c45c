/*
 * Copies a GameObject with its components and children in two passes. CopyTree first builds the
 * bare twins and records each original with its copy in a Map. Clone then fills the component
 * fields through CopyFields, where CopyValue asks the Map to turn references into the tree into
 * references to the copies. The fill has to wait for the complete Map, since a field may point to
 * any node, even the one built last. Placing the new root comes after that, still between the
 * scene's BeginBuild and EndBuild.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// Instantiate: a deep copy of an object tree. Designer state (public fields and fields marked
/// <see cref="SerializeField"/>) is copied; references into the copied tree are remapped to the
/// copy; plain serialisable classes and collections are copied, assets are shared.
/// All components exist before any of them gets Awake.
/// </summary>
public static class ObjectCloner
{
    public sealed class Map
    {
        /// <summary>
        /// Keyed by reference, so an Equals override on an engine object cannot merge two entries.
        /// </summary>
        internal readonly Dictionary<EngineObject, EngineObject> Pairs = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// An object outside the copied tree has no entry and comes back unchanged, as does null.
        /// </summary>
        public T Remap<T>(T original) where T : EngineObject =>
            original is not null && Pairs.TryGetValue(original, out EngineObject copy) ? (T)copy : original;
    }

    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal static T Clone<T>(T original, Transform parent, Vector3? position, Quaternion? rotation, bool worldSpace) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "The Object you want to instantiate is null.");
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };

        Scene scene = SceneManager.SceneForNewObjects;
        scene?.BeginBuild();
        var map = new Map();
        GameObject copy;
        try
        {
            copy = CopyTree(source, map, scene);
            copy.name = source.name + "(Clone)";
            // Transforms are left out here because CopyTree has already given them their local
            // pose.
            foreach (var pair in map.Pairs)
                if (pair.Key is Component from && pair.Value is Component to && to is not Transform)
                {
                    CopyFields(from, to, map);
                    to.CopyInternalState(from, map);
                }

            Transform t = copy.transform;
            if (parent != null)
            {
                // With no position and worldSpace false, the copy keeps the source's local pose
                // under the new parent.
                if (position.HasValue || worldSpace)
                {
                    Vector3 p = position ?? source.transform.position;
                    Quaternion r = rotation ?? source.transform.rotation;
                    // The parent goes on first, because the position and rotation setters convert
                    // world values through it.
                    t.SetParent(parent, false);
                    t.position = p;
                    t.rotation = r;
                }
                else t.SetParent(parent, false);
            }
            else
            {
                // A root's local pose is its world pose, so the source's world values go in
                // directly: a source of scale 3 under a parent of scale 2 gives a root of scale 6.
                t.localPosition = position ?? source.transform.position;
                t.localRotation = rotation ?? source.transform.rotation;
                t.localScale = source.transform.lossyScale;
            }
        }
        finally
        {
            // Pairs with BeginBuild even when a copy step throws.
            scene?.EndBuild();
        }

        // A caller who passed a component gets that component's counterpart, found through the
        // map, not the new GameObject.
        return original is Component oc ? (T)(EngineObject)map.Remap(oc) : (T)(EngineObject)copy;
    }

    static GameObject CopyTree(GameObject src, Map map, Scene scene)
    {
        var dst = new GameObject(src.name, scene) { tag = src.tag, layer = src.layer, isStatic = src.isStatic };
        if (!src.activeSelf) dst.SetActive(false);
        map.Pairs[src] = dst;
        // Entered by hand because the loop below skips transforms; without it, Transform
        // references would still point into the source.
        map.Pairs[src.transform] = dst.transform;
        dst.transform.CopyLocalFrom(src.transform);
        foreach (Component c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            Component nc = dst.AddComponent(c.GetType());
            map.Pairs[c] = nc;
        }
        foreach (Transform child in src.transform._children)
        {
            GameObject cc = CopyTree(child._gameObject, map, scene);
            cc.transform.SetParent(dst.transform, false);
            cc.transform.CopyLocalFrom(child);
        }
        return dst;
    }

    /// <summary>Copies the designer state of one component into another of the same type.</summary>
    public static void CopyFields(object from, object to, Map map)
    {
        foreach (FieldInfo f in Fields(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map, 0));
    }

    /// <summary>
    /// Walks from the type up through its bases with DeclaredOnly, because reflection on a derived
    /// type does not return the private fields of its bases. The result is cached per type.
    /// </summary>
    static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (Type c = type; c != null && c != typeof(object); c = c.BaseType)
        {
            // Stops before the engine's own base classes, so their bookkeeping is not overwritten
            // in the copy.
            if (c == typeof(EngineObject) || c == typeof(Component)) break;
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || (f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                if (!(f.IsPublic || f.IsDefined(typeof(SerializeField), false))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static object CopyValue(object v, Map map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.Remap(eo);
            case Array arr:
                {
                    Type et = arr.GetType().GetElementType()!;
                    // Primitive and enum elements hold no references to remap, so one block clone
                    // is enough.
                    if (et.IsPrimitive || et.IsEnum) return arr.Clone();
                    var na = Array.CreateInstance(et, arr.Length);
                    for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
                    return na;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var nl = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (object item in list) nl.Add(CopyValue(item, map, depth + 1));
                    return nl;
                }
        }
        Type t = v.GetType();
        // The depth limit ends the recursion for plain objects that refer to each other in a
        // circle: an object met at depth 8 is still copied, while one held in its fields, at depth
        // 9, is shared.
        if (t.IsValueType || depth > 8) return v;
        // Needs a public parameterless constructor to create the copy; core library types are
        // shared even when marked serialisable.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly && t.GetConstructor(Type.EmptyTypes) != null)
        {
            object copy = Activator.CreateInstance(t)!;
            foreach (FieldInfo f in Fields(t)) f.SetValue(copy, CopyValue(f.GetValue(v), map, depth + 1));
            return copy;
        }
        return v; // assets (clips, meshes, materials) are shared
    }
}
