using System.Globalization;

namespace Sniper.Game;

/// <summary>The language of the player's system: Chinese when its locale says so, English otherwise.</summary>
public static class SystemLanguage
{
    /// <summary>The locale variables in the order the system itself consults them.</summary>
    static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static Language Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>The first locale variable set wins; with none, the process's UI culture.</summary>
    public static Language Detect(Func<string, string> environment, CultureInfo culture)
    {
        foreach (string name in LocaleVariables)
        {
            string value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            return FromLocale(value);
        }
        return culture != null && culture.TwoLetterISOLanguageName == "zh" ? Language.Chinese : Language.English;
    }

    /// <summary>"zh_CN.UTF-8", "zh-TW", "zh" are Chinese; anything else, "C" and "POSIX" included, English.</summary>
    public static Language FromLocale(string locale) =>
        locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Language.Chinese : Language.English;
}
