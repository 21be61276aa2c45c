using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Sniper.Game.Tests.State;

/// <summary>
/// The one reset must bring every static of the game back to what a fresh start sees. The fresh
/// values come from a second copy of the game's assembly loaded on its own, so a static whose
/// initialiser and reset disagree, or one the reset forgets, shows up by name.
/// </summary>
public class GameStateResetTests
{
    // Built on first use from fixed recipes, the same whatever the game did: keeping them is the point.
    static readonly HashSet<string> LazyContent =
    [
        "EffectTextures._glow", "EffectTextures._star", "EffectTextures._ring", "EffectTextures._splat",
        "FPSPlayer._crosshairTexture", "PainFade._defaultTexture", "HealthBarBuilder._front", "HealthBarBuilder._back",
        "PoliceAnimatorController._free", "PoliceAnimatorController._hostage", "InnocentAnimatorController._shared",
        "SoldierAnimatorController._shared", "FigurePoseLibrary._armed", "FigurePoseLibrary._unarmed",
        "TextTable._entries", "DailyRewardBuilder._due", "DailyRewardBuilder._notDue", "DailyRewardBuilder._collected",
        "DailyRewardBuilder._rays", "DailyRewardBuilder._innerRays", "DailyRewardBuilder._ring", "LevelSelectionScreenBuilder._padlock",
    ];

    static string NameOf(FieldInfo f) => f.DeclaringType.Name + "." + f.Name;

    // Read-only tables are compared with the shipped ones, so one left edited is caught; the
    // catalogue's are the ones tests tune, so the reset must also put those back after a change.
    static bool Tuned(FieldInfo f) => !f.IsInitOnly || f.DeclaringType == typeof(RegionSelectionScript);

    /// <summary>The statics a run can change: writable fields, and the contents of read-only arrays.</summary>
    static IEnumerable<FieldInfo> StateFields(Assembly game) =>
        game.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || f.FieldType.IsArray))
            .Where(f => !LazyContent.Contains(NameOf(f)));

    sealed class FreshCopy : AssemblyLoadContext
    {
        public FreshCopy() : base(isCollectible: true) { }
        // only the game is loaded again; the engine and the rest are shared with the test
        protected override Assembly Load(AssemblyName name) => null;
    }

    static Dictionary<string, object> FreshValues()
    {
        PlayerPrefs.Open(null);
        var context = new FreshCopy();
        try
        {
            Assembly copy = context.LoadFromAssemblyPath(typeof(GameState).Assembly.Location);
            var values = new Dictionary<string, object>();
            foreach (FieldInfo f in StateFields(copy))
            {
                RuntimeHelpers.RunClassConstructor(f.DeclaringType.TypeHandle);
                values[NameOf(f)] = Comparable(f.GetValue(null));
            }
            return values;
        }
        finally { context.Unload(); }
    }

    /// <summary>A value in a form that compares across the two copies of the assembly.</summary>
    static object Comparable(object value) => value switch
    {
        null => null,
        string s => s,
        Enum e => Convert.ToInt64(e),
        Array a => string.Join("|", a.Cast<object>().Select(Comparable)),
        Delegate => "a listener",
        _ when value.GetType().IsPrimitive => value,
        _ => "an object",
    };

    /// <summary>Puts something other than the fresh value into a field, as play or a test would.</summary>
    static void Disturb(FieldInfo f)
    {
        Type type = f.FieldType;
        object now = f.GetValue(null);
        if (type.IsArray)
        {
            var a = (Array)now;
            if (a != null && a.Length > 0 && Disturbed(type.GetElementType(), a.GetValue(0)) is { } changed) a.SetValue(changed, 0);
            return;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            MethodInfo invoke = type.GetMethod("Invoke");
            ParameterExpression[] args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            f.SetValue(null, Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile());
            return;
        }
        if (Disturbed(type, now) is { } other) f.SetValue(null, other);
        else if (!type.IsValueType && !typeof(EngineObject).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null)
            f.SetValue(null, now == null ? Activator.CreateInstance(type) : null);
    }

    static object Disturbed(Type type, object now)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain == typeof(bool)) return !(bool)(now ?? false);
        if (plain == typeof(int)) return (int)(now ?? 0) + 7;
        if (plain == typeof(long)) return (long)(now ?? 0L) + 7;
        if (plain == typeof(float)) return (float)(now ?? 0f) + 7f;
        if (plain == typeof(string)) return (string)now + "?";
        if (plain.IsEnum) return Enum.ToObject(plain, Convert.ToInt64(now ?? 0) + 1);
        return null;
    }

    [Fact]
    public void One_reset_brings_every_static_of_the_game_back_to_its_fresh_value()
    {
        Dictionary<string, object> fresh = FreshValues();
        FieldInfo[] fields = StateFields(typeof(GameState).Assembly).ToArray();
        Assert.Contains(fields, f => NameOf(f) == "GameConstants.LEVEL_NO");

        foreach (FieldInfo f in fields.Where(Tuned)) Disturb(f);
        GameState.ResetToFreshInstall();

        string[] wrong = fields
            .Where(f => !Equals(fresh[NameOf(f)], Comparable(f.GetValue(null))))
            .Select(f => $"{NameOf(f)}: fresh {fresh[NameOf(f)] ?? "null"}, after the reset {Comparable(f.GetValue(null)) ?? "null"}")
            .ToArray();
        Assert.True(wrong.Length == 0,
            "GameState.ResetForNewRun misses these statics (reset them there, or list a fixed cache in this test):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void A_new_run_keeps_the_saved_preferences_and_reads_them()
    {
        PlayerPrefs.Open(null);
        PlayerPrefs.SetInt(PrefKeys.EquippedGun, 3);
        GameConstants.LEVEL_NO = 9;
        RegionSelectionScript.normalRifleKill[0] = 40;

        GameState.ResetForNewRun();

        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.EquippedGun, 0));
        Assert.Equal(3, GameConstants.gunNo);
        Assert.Equal(1, GameConstants.LEVEL_NO);
        Assert.Equal(2, RegionSelectionScript.normalRifleKill[0]);
        GameState.ResetToFreshInstall();
        Assert.Equal(PrefDefaults.EquippedGun, GameConstants.gunNo);
    }
}
