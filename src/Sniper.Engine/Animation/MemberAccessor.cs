/*
 * Turns a type and a dotted member path into a pair of compiled delegates, one reading the member
 * as a float and one writing it. For looks in the shared cache first; on a miss Build resolves
 * each path part with FindMember, checks that the end is a supported, writable type, and compiles
 * both expressions. Structs along the path are copied, changed and stored back by the setter,
 * while classes are changed in place. A path that cannot be used yields null, so callers must
 * check before using Get or Set.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// Reads and writes a numeric member of a component by name ("CameraYawAmt", "color.a"),
/// compiled once per type and path so animating it each frame allocates nothing.
/// Members may be float, double, int (rounded) or bool (above one half is true).
/// </summary>
internal sealed class MemberAccessor
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Null results are cached too, so later lookups of an unusable path neither search nor compile
    /// again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MemberAccessor> Cache = new();

    public readonly Func<object, float> Get;
    /// <summary>
    /// An int is rounded with halves going to the even number, so 2.5 stores 2 and 3.5 stores 4; a
    /// bool given exactly 0.5 becomes false.
    /// </summary>
    public readonly Action<object, float> Set;

    MemberAccessor(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    /// <summary>The accessor, or null when the type has no such writable numeric member.</summary>
    public static MemberAccessor For(Type type, string path) => Cache.GetOrAdd((type, path), static k => Build(k.Item1, k.Item2));

    static MemberInfo FindMember(Type t, string name)
    {
        // Goes from the derived type up, one level at a time, so the most derived match wins and
        // private members of base classes are found as well. Read-only fields and constants are
        // passed over and the search continues.
        for (Type c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            FieldInfo f = c.GetField(name, Flags | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsInitOnly && !f.IsLiteral) return f;
            PropertyInfo p = c.GetProperty(name, Flags | BindingFlags.DeclaredOnly);
            if (p != null && p.GetIndexParameters().Length == 0 && p.CanRead) return p;
        }
        return null;
    }

    static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    static bool Writable(MemberInfo m) => m is FieldInfo || ((PropertyInfo)m).CanWrite;

    static bool IsLeaf(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(bool);

    static MemberAccessor Build(Type type, string path)
    {
        string[] parts = path.Split('.');
        var chain = new List<MemberInfo>();
        Type current = type;
        foreach (string part in parts)
        {
            MemberInfo m = FindMember(current, part);
            if (m == null) return null;
            chain.Add(m);
            current = TypeOf(m);
        }
        if (!IsLeaf(current) || !Writable(chain[^1])) return null;
        // a struct on the way must be written back, so it needs a setter too
        for (int i = 0; i < chain.Count - 1; i++)
            if (TypeOf(chain[i]).IsValueType && !Writable(chain[i])) return null;

        try
        {
            ParameterExpression obj = Expression.Parameter(typeof(object), "obj");
            ParameterExpression val = Expression.Parameter(typeof(float), "value");
            // The delegates take a plain object, so this cast ties them to the type: an instance
            // of an unrelated class throws when they are called.
            Expression typed = Expression.Convert(obj, type);

            // getter
            Expression read = typed;
            foreach (MemberInfo m in chain) read = Expression.MakeMemberAccess(read, m);
            // Expression trees have no conversion from bool to float, hence the explicit 1 or 0.
            Expression asFloat = current == typeof(bool)
                ? Expression.Condition(read, Expression.Constant(1f), Expression.Constant(0f))
                : Expression.Convert(read, typeof(float));
            var get = Expression.Lambda<Func<object, float>>(asFloat, obj).Compile();

            // setter: copy every struct on the way into a local, set the leaf, write the copies back
            Expression leafValue = current switch
            {
                _ when current == typeof(bool) => Expression.GreaterThan(val, Expression.Constant(0.5f)),
                _ when current == typeof(int) => Expression.Convert(
                    Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, val), typeof(int)),
                _ => Expression.Convert(val, current),
            };
            var locals = new List<ParameterExpression>();
            var body = new List<Expression>();
            Expression holder = typed;
            // holders[i] is the expression that owns chain[i]: the component itself at 0, then a
            // struct's local copy or a direct access to a class member.
            var holders = new List<Expression> { typed };
            for (int i = 0; i < chain.Count - 1; i++)
            {
                Expression access = Expression.MakeMemberAccess(holder, chain[i]);
                if (TypeOf(chain[i]).IsValueType)
                {
                    ParameterExpression local = Expression.Variable(TypeOf(chain[i]));
                    locals.Add(local);
                    body.Add(Expression.Assign(local, access));
                    holder = local;
                }
                else holder = access;
                holders.Add(holder);
            }
            body.Add(Expression.Assign(Expression.MakeMemberAccess(holder, chain[^1]), leafValue));
            // Runs from the innermost struct outwards, because each copy must be complete before
            // it is stored in its owner. For "a.b.c" with structs a and b, c is set in the copy of
            // b, that goes into the copy of a, and that into the component; the other order would
            // store a without the change.
            for (int i = chain.Count - 2; i >= 0; i--)
                if (TypeOf(chain[i]).IsValueType)
                    body.Add(Expression.Assign(Expression.MakeMemberAccess(holders[i], chain[i]), holders[i + 1]));
            var set = Expression.Lambda<Action<object, float>>(Expression.Block(locals, body), obj, val).Compile();
            return new MemberAccessor(get, set);
        }
        catch (Exception e)
        {
            // Reached when the members were found but the expressions could not be built; the
            // caller gets the same null as for a missing member.
            Debug.Log($"Animation: cannot animate {type.Name}.{path}: {e.Message}");
            return null;
        }
    }
}
