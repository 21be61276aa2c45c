/*
 * Checks a level by reflection, adding one message per fault to the caller's list and changing
 * nothing in the level. Check starts Walk at the root; Walk passes each non-null field to Value,
 * which tests plain values against LevelRanges and goes back into Walk for nested objects. The
 * path grows along the way, so a message can name the exact spot. The field lists are cached per
 * type and shared by all calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Sniper.Game;

/// <summary>
/// Walks every field of a loaded level and reports each number outside its range in
/// <see cref="LevelRanges"/>, each list longer than its cap and each text too long to be meant,
/// naming where it sits ("areas[1].Enemies[0].position.y"). Fields the table does not name still
/// get the wide defaults, so nothing a file can hold is unbounded.
/// </summary>
public static class LevelRangeCheck
{
    /// <summary>
    /// Filled on first use of each type; read and written only under Gate, since a Dictionary does
    /// not tolerate concurrent writes.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> FieldsOf = new();
    static readonly object Gate = new();

    public static void Check(LevelData level, List<string> problems)
    {
        if (level == null) return;
        Walk(level, "", problems, 0);
    }

    static FieldInfo[] Fields(Type t)
    {
        lock (Gate)
        {
            // Only public instance fields are taken, so properties are not checked, and JsonIgnore
            // drops fields such as sourcePath that do not come from the file.
            if (!FieldsOf.TryGetValue(t, out FieldInfo[] f))
                FieldsOf[t] = f = t.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(x => x.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null).ToArray();
            return f;
        }
    }

    static void Walk(object obj, string path, List<string> problems, int depth)
    {
        // A list entry and a nested object each add one: areas[1] is walked at depth 2, its
        // Enemies[0] at 4 and that soldier's fire at 5.
        if (depth > 16) return; // the reader refuses deeper documents; nothing in the format nests this far
        Type owner = obj.GetType();
        foreach (FieldInfo f in Fields(owner))
        {
            // Boxing unwraps a nullable: a set int? or Color? arrives as a plain int or Color, an
            // unset one as null.
            object value = f.GetValue(obj);
            if (value == null) continue;
            string where = path.Length == 0 ? f.Name : path + "." + f.Name;
            Value(owner, f.Name, value, where, problems, depth);
        }
    }

    static void Value(Type owner, string field, object value, string where, List<string> problems, int depth)
    {
        // Strings and lists are classes too, so their cases must stay above the default, which
        // would walk them as objects.
        switch (value)
        {
            case float f:
                Number(f, LevelRanges.For(owner, field) ?? LevelRanges.AnyFloat, where, problems);
                break;
            case int i:
                Number(i, LevelRanges.For(owner, field) ?? LevelRanges.AnyInt, where, problems);
                break;
            case Vector3 v:
                if (LevelRanges.IsWorldPoint(owner, field))
                {
                    if (!LevelRanges.InWorld(v))
                        problems.Add($"{where} {Show(v)} lies outside the world (x and z within ±{LevelRanges.WorldHalfExtent:0} m, y from {LevelRanges.LowestPoint:0} to {LevelRanges.HighestPoint:0} m)");
                }
                else
                {
                    NumberRange r = LevelRanges.For(owner, field) ?? LevelRanges.AnyFloat;
                    if (!r.Contains(v.x) || !r.Contains(v.y) || !r.Contains(v.z))
                        problems.Add($"{where} {Show(v)} has a component outside {r}");
                }
                break;
            case Color c:
                NumberRange cr = LevelRanges.ColourComponent;
                if (!cr.Contains(c.r) || !cr.Contains(c.g) || !cr.Contains(c.b) || !cr.Contains(c.a))
                    problems.Add($"{where} is not a colour (components {cr})");
                break;
            case string s:
                if (s.Length > LevelRanges.MaxTextLength)
                    problems.Add($"{where} is {s.Length} characters long, more than {LevelRanges.MaxTextLength}");
                break;
            case bool:
                break;
            case IList list:
                int cap = LevelRanges.ListCap(owner, field);
                if (list.Count > cap)
                {
                    problems.Add($"{where} holds {list.Count} entries, more than {cap}");
                    break; // one line for the list, not one per entry
                }
                // Entries keep the list's owner and field name, so they share the range set for
                // that field, and an inner list gets the same cap as the outer one.
                for (int n = 0; n < list.Count; n++)
                    if (list[n] != null) Value(owner, field, list[n], $"{where}[{n}]", problems, depth + 1);
                break;
            default:
                if (value.GetType().IsClass) Walk(value, where, problems, depth + 1);
                break;
        }
    }

    static void Number(double v, NumberRange r, string where, List<string> problems)
    {
        // Invariant culture keeps the decimal point the same on every machine; G6 shows six
        // significant digits.
        if (!r.Contains(v))
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where} is {v:G6}, outside {r}"));
    }

    static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.x:G6}, {v.y:G6}, {v.z:G6}]");
}
