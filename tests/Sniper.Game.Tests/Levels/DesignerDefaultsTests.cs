using System.Reflection;

namespace Sniper.Game.Tests.Levels;

/// <summary>
/// A level file that leaves a value out gets the level-data default; a component made without a
/// file keeps its own. Both are the designer's default, so where a data class and the component it
/// configures share a field, the two defaults must be the same.
/// </summary>
public class DesignerDefaultsTests
{
    // data classes whose component is not named after them
    static readonly Dictionary<Type, Type> Configures = new()
    {
        [typeof(EnemyFireData)] = typeof(EnemyFireManager),
        [typeof(SpotterData)] = typeof(SpotterScript),
    };

    static IEnumerable<(Type data, Type component)> Pairs()
    {
        Assembly game = typeof(LevelData).Assembly;
        foreach (Type data in game.GetTypes().Where(t => t.Name.EndsWith("Data") && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null))
        {
            Type component = Configures.TryGetValue(data, out Type named) ? named : game.GetType("Sniper.Game." + data.Name[..^4]);
            if (component != null && typeof(MonoBehaviour).IsAssignableFrom(component) && !component.IsAbstract) yield return (data, component);
        }
    }

    static bool Plain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string);

    [Fact]
    public void A_data_class_and_its_component_start_from_the_same_defaults()
    {
        GameState.ResetToFreshInstall();
        var holder = new GameObject("Defaults");
        holder.SetActive(false); // nothing wakes: the fields keep their initial values
        var wrong = new List<string>();
        int compared = 0;
        foreach ((Type data, Type component) in Pairs())
        {
            object fresh = Activator.CreateInstance(data);
            Component made = holder.AddComponent(component);
            foreach (FieldInfo d in data.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                FieldInfo c = component.GetField(d.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (c == null || !Plain(d.FieldType) || !Plain(c.FieldType)) continue;
                object dv = d.GetValue(fresh), cv = c.GetValue(made);
                if (d.FieldType.IsEnum || c.FieldType.IsEnum) { dv = dv?.ToString(); cv = cv?.ToString(); }
                else if (d.FieldType != c.FieldType) { dv = Convert.ToDouble(dv); cv = Convert.ToDouble(cv); }
                compared++;
                if (!Equals(dv, cv)) wrong.Add($"{data.Name}.{d.Name} = {dv ?? "null"}, {component.Name}.{c.Name} = {cv ?? "null"}");
            }
        }
        EngineObject.DestroyImmediate(holder);
        // the soldier, the area and the fire manager at least
        Assert.True(compared >= 10, $"only {compared} shared fields found");
        Assert.True(wrong.Count == 0, "defaults that disagree:\n" + string.Join("\n", wrong));
    }
}
