/*
 * Checks the text table for consistency and looks for an entry for the texts gathered from scenes,
 * level files, key names and messages. xUnit makes a new instance for each test, so the
 * constructor sets up a fresh install state and Dispose undoes static changes to the log,
 * Translator and level number. Some tests walk TextTable itself; the coverage test gathers texts
 * through DataTexts and SceneTexts and asks Translator.Has; the rest pin single translations,
 * template order and the choice of language. Scene tests call SceneRegistry.RegisterAll before a
 * GameHost loads a scene by name.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sniper.Game.Tests.Translation;

/// <summary>The text table against itself and against every text the game's scenes and data can show.</summary>
public class TranslationTableTests : IDisposable
{
    readonly List<string> _log = new();

    public TranslationTableTests()
    {
        GameState.ResetToFreshInstall();
        Screen.SetSize(1280, 720);
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        Log.EchoToStderr = false;
        Log.LineWritten += _log.Add;
    }

    public void Dispose()
    {
        // A delegate made from the same list and method compares equal, so this removes the
        // handler the constructor added; left in place, the event would keep feeding the lists of
        // finished tests.
        Log.LineWritten -= _log.Add;
        Log.EchoToStderr = true;
        // Translator and LEVEL_NO are static: the language test sets an override and the coverage
        // test moves the level number up to 3, which later tests would inherit.
        Translator.Reset();
        GameConstants.LEVEL_NO = 1;
    }

    /// <summary>
    /// Covers U+3000 to U+9FFF, which takes in Chinese punctuation and the common ideographs, and
    /// the full-width forms from U+FF00 to U+FFEF. One such character is enough, so a full-width
    /// colon alone makes a text count as Chinese.
    /// </summary>
    static bool HasCjk(string s) => s.Any(c => c >= 0x3000 && c <= 0x9FFF || c >= 0xFF00 && c <= 0xFFEF);

    // Digits, signs and symbols read the same in both languages.
    static bool Neutral(string s) => string.IsNullOrWhiteSpace(s) || !s.Any(char.IsLetter) || Regex.IsMatch(s, @"^([IVX]+|[A-Z]|F\d{1,2})$");

    [Fact]
    public void Every_entry_has_both_languages_one_key_and_matching_holes()
    {
        var problems = new List<string>();
        foreach (var group in TextTable.Entries.GroupBy(e => e.key))
            if (group.Count() > 1) problems.Add($"key given {group.Count()} times: {group.Key}");
        foreach (TextEntry e in TextTable.Entries)
        {
            bool ownName = e.key == e.english && e.key == e.chinese; // a language named in itself
            if (string.IsNullOrWhiteSpace(e.english) || string.IsNullOrWhiteSpace(e.chinese)) problems.Add($"empty translation: {e.key}");
            if (!ownName && HasCjk(e.english)) problems.Add($"Chinese in the English of: {e.key}");
            if (!ownName && !HasCjk(e.chinese)) problems.Add($"no Chinese in the Chinese of: {e.key}");
            if (e.english != e.english.Trim() && e.key == e.english) problems.Add($"stray space in the drawn English: {e.key}");
            if (e.IsTemplate)
            {
                int[] holes = TextTemplate.HolesOf(e.key);
                // The hole numbers are compared in sequence, so a translation that drops {1} or
                // adds {2} is reported: a value would be lost, or a hole left with nothing to fill
                // it.
                if (!holes.SequenceEqual(TextTemplate.HolesOf(e.english)) || !holes.SequenceEqual(TextTemplate.HolesOf(e.chinese)))
                    problems.Add($"holes differ between key and translations: {e.key}");
                if (TextTemplate.Split(e.key).literals.All(string.IsNullOrWhiteSpace)) problems.Add($"a template of holes alone matches everything: {e.key}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A template's text as the game would set it: each hole filled with a number of its own.</summary>
    static string Filled(string template) =>
        Regex.Replace(template, @"\{(\d+)\}", m => (int.Parse(m.Groups[1].Value) * 7 + 13).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Each text of the table, as the game sets it, draws as its own line in both languages: no
    /// other entry's template may take it first.
    /// </summary>
    [Fact]
    public void Every_text_of_the_table_translates_to_its_own_lines()
    {
        var wrong = new List<string>();
        foreach (TextEntry e in TextTable.Entries)
        {
            // Filled puts number * 7 + 13 into a hole, so {0} becomes 13 and {1} becomes 20, and
            // swapped holes show. A key "Day {0} of {1}" would be looked up as "Day 13 of 20";
            // were a template "Day {0}" to take it first, its hole would hold "13 of 20" and the
            // Chinese line would differ.
            string text = Filled(e.key);
            foreach (Language language in new[] { Language.English, Language.Chinese })
            {
                string drawn = Translator.Translate(text, language), own = Filled(e.For(language));
                if (drawn != own) wrong.Add($"\"{text}\" in {language}: \"{drawn}\" instead of \"{own}\"");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Drawn_english_is_free_of_the_stored_briefings_slips()
    {
        foreach (string[][] level in GameMessageHandler.DefaultMessages())
            foreach (string[] stage in level)
                foreach (string message in stage)
                {
                    string english = Translator.Translate(message, Language.English);
                    Assert.False(english.StartsWith(' '), english);
                    Assert.DoesNotContain("\n ", english);
                    Assert.DoesNotContain(" \n", english);
                    Assert.DoesNotContain("important military base\n", english);
                }
        // the stored form is the one the levels were written with
        Assert.StartsWith("Jerricho base was one of our important military base\n", GameMessageHandler.DefaultMessages()[0][0][0]);
    }

    /// <summary>Texts the game's data can put on screen without being in a built scene at the start.</summary>
    static IEnumerable<(string text, string where)> DataTexts()
    {
        for (int level = 1; level <= 20; level++) yield return (GamePlayGUI.ObjectiveFor(level), $"objective {level}");
        foreach (MissionFailureCause cause in Enum.GetValues<MissionFailureCause>()) yield return (GamePlayGUI.FailureText(cause), $"failure {cause}");
        foreach (string[][] level in GameMessageHandler.DefaultMessages())
            foreach (string[] stage in level)
                foreach (string m in stage) yield return (m, "default briefing");
        foreach (string file in LevelFiles())
        {
            LevelData data = LevelLoader.TryLoad(file, out _);
            // A level that yields no data or has no briefing contributes no texts and is skipped.
            if (data?.briefing?.dialogDescriptionArray == null) continue;
            foreach (List<string> stage in data.briefing.dialogDescriptionArray)
                foreach (string m in stage) yield return (m, Path.GetFileName(file));
        }
        foreach (GameAction a in KeyBindings.Actions) yield return (KeyBindings.ActionName(a), $"action {a}");
        // Codes from Mouse0 upwards are left out, so mouse and joystick names are not gathered.
        foreach (KeyCode k in Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k < KeyCode.Mouse0)) yield return (KeyBindings.KeyName(k), $"key {k}");
    }

    static IEnumerable<string> LevelFiles()
    {
        // Climbs from the folder of the running tests until one folder holds both the solution
        // file and assets/levels. If it passes the root without a match it returns an empty list,
        // and the caller then gathers no level briefings.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string levels = Path.Combine(d.FullName, "assets", "levels");
            if (File.Exists(Path.Combine(d.FullName, "Sniper.slnx")) && Directory.Exists(levels))
                return Directory.EnumerateFiles(levels, "*.json");
        }
        return Array.Empty<string>();
    }

    /// <summary>Every label and world text of a scene, shown or hidden.</summary>
    static IEnumerable<(string text, string where)> SceneTexts(string sceneName)
    {
        // Reads whatever scene is active when the sequence is enumerated; sceneName only labels
        // the result. The caller must load the scene first and consume the sequence before loading
        // the next, as AddRange does.
        Scene scene = SceneManager.GetActiveScene();
        foreach (GameObject root in scene.GetRootGameObjects())
        {
            foreach (Text t in root.GetComponentsInChildren<Text>(true)) yield return (t.text, $"{sceneName}/{t.gameObject.name}");
            foreach (TextMesh t in root.GetComponentsInChildren<TextMesh>(true)) yield return (t.text, $"{sceneName}/{t.gameObject.name}");
        }
    }

    [Fact]
    public void Every_text_the_scenes_and_the_data_can_show_has_an_entry()
    {
        SceneRegistry.RegisterAll();
        var texts = new List<(string text, string where)>(DataTexts());
        var host = new GameHost();
        foreach (string scene in new[] { SceneRegistry.FirstScene, SceneNames.MainMenu, SceneNames.Showcase })
        {
            host.LoadScene(scene);
            // One frame lets components that fill their labels on start do so before the texts are
            // read.
            host.Step(0.02f);
            texts.AddRange(SceneTexts(scene));
        }
        for (int level = 1; level <= 3; level++)
        {
            GameConstants.LEVEL_NO = level;
            host.LoadScene(SceneNames.GamePlay);
            host.Step(0.02f);
            texts.AddRange(SceneTexts($"mission {level}"));
        }
        // Neutral lets through blanks, texts without letters, Roman numerals, single capitals and
        // function key names such as F12. Ideographs count as letters, so Chinese text still needs
        // an entry. The place is part of the message, so Distinct merges only repeats of a text at
        // the same place.
        string[] missing = texts.Where(t => !Neutral(t.text) && !Translator.Has(t.text))
            .Select(t => $"{t.where}: \"{t.text.Replace("\n", "\\n")}\"").Distinct().ToArray();
        Assert.True(missing.Length == 0, "texts without an entry in the text table:\n" + string.Join("\n", missing));
        // A gathering that found nothing would pass the check above, so this pins one text that
        // must have been found.
        Assert.Contains(texts, t => t.text == "开火");
    }

    [Fact]
    public void The_scene_keeps_the_stored_texts_and_only_the_drawing_translates()
    {
        SceneRegistry.RegisterAll();
        GameConstants.LEVEL_NO = 1;
        var host = new GameHost();
        host.LoadScene(SceneNames.GamePlay);
        host.Step(0.02f);
        GamePlaySceneBuilder.Last.gui.ShowObjectiveDialog();
        host.Step(0.02f);

        Text objective = GamePlaySceneBuilder.Last.gui.ObjectiveMessageText;
        // The label still holds the Chinese text after a frame has run; translation is asked for
        // separately and is not written back.
        Assert.Equal("消灭越狱者", objective.text);
        Assert.Equal("Kill the escaping prisoners", Translator.Translate(objective.text, Language.English));
        Assert.Equal("消灭越狱者", Translator.Translate(objective.text, Language.Chinese));
        Assert.Equal("Only a head shot counts", Translator.Translate(GamePlayGUI.FailureText(MissionFailureCause.BodyShot), Language.English));
        Assert.Equal("保持警惕，寻找可能的目标。", Translator.Translate("Stay Alert & look for possible targets.", Language.Chinese));
    }

    [Theory]
    [InlineData("Longest shot 12 m", "最远命中 12 米")]
    [InlineData("12 m", "12 米")]
    [InlineData("Day 3 of 7", "第 3 天，共 7 天")]
    [InlineData("Day 3", "第 3 天")]
    public void A_general_template_never_takes_a_text_a_closer_one_fits(string text, string drawn)
    {
        // the general ones listed first, as a table may happen to list them
        TextEntry[] table =
        [
            new("{0} m", "{0} m", "{0} 米"),
            new("Day {0}", "Day {0}", "第 {0} 天"),
            new("Longest shot {0} m", "Longest shot {0} m", "最远命中 {0} 米"),
            new("Day {0} of {1}", "Day {0} of {1}", "第 {0} 天，共 {1} 天"),
        ];
        // ApplyFirst uses the first template that fits, so the order made by MostSpecificFirst
        // decides. In the listed order "{0} m" would take "Longest shot 12 m" with "Longest shot
        // 12" in its hole and draw "Longest shot 12 米".
        Assert.Equal(drawn, Translator.ApplyFirst(Translator.MostSpecificFirst(table), text, Language.Chinese));
    }

    /// <summary>
    /// The text in a hole is itself translated where it has an entry: Reload comes out as 装弹, while
    /// R stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Clicks: 12", Language.Chinese, "点击：12")]
    [InlineData("Clicks: 12", Language.English, "Clicks: 12")]
    [InlineData("R is already used for Reload", Language.Chinese, "R 已用于“装弹”")]
    [InlineData("Space is already used for Fire", Language.English, "Space is already used for Fire")]
    [InlineData("Clicks:", Language.Chinese, "Clicks:")]          // the fixed part alone is not the text
    [InlineData("370", Language.English, "370")]                 // no entry: drawn as it stands
    [InlineData("", Language.Chinese, "")]
    public void Templates_carry_what_stood_in_their_holes(string text, Language language, string drawn)
    {
        Assert.Equal(drawn, Translator.Translate(text, language));
        Assert.Equal(drawn, Translator.Translate(text, language)); // the remembered answer is the same
    }

    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", Language.Chinese)]
    [InlineData(null, null, "en_GB.UTF-8", Language.English)]
    [InlineData(null, null, "C", Language.English)]
    [InlineData(null, "en", "zh_CN.UTF-8", Language.English)]
    [InlineData(null, "zh", "de_DE.UTF-8", Language.Chinese)]
    [InlineData("en", "zh", "zh_TW", Language.English)]
    [InlineData("zh", null, "en_US", Language.Chinese)]
    [InlineData(null, "garbled", "zh_CN", Language.Chinese)]
    public void The_command_line_beats_the_setting_which_beats_the_system(string lang, string setting, string locale, Language expected)
    {
        // The lookup answers only for LANG and the invariant culture is not Chinese, so the locale
        // column alone sets the detected language. The reset comes first so that it cannot clear
        // the override set next.
        Translator.Reset(SystemLanguage.Detect(name => name == "LANG" ? locale : null, CultureInfo.InvariantCulture));
        if (lang != null && Translator.TryParse(lang, out Language l)) Translator.Override = l;
        // "garbled" is stored like a proper value, so it has to be passed over when Current is
        // read, leaving zh_CN to decide.
        if (setting != null) PlayerPrefs.SetString(PrefKeys.Language, setting);
        Assert.Equal(expected, Translator.Current);
    }

    [Fact]
    public void The_first_locale_variable_set_decides_and_the_culture_comes_last()
    {
        var env = new Dictionary<string, string> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "zh_CN.UTF-8", ["LANG"] = "en_US.UTF-8" };
        // LC_ALL is present but empty and counts as unset, so LC_MESSAGES decides before LANG is
        // reached.
        Assert.Equal(Language.Chinese, SystemLanguage.Detect(n => env.GetValueOrDefault(n), CultureInfo.InvariantCulture));
        // With no variable at all the culture decides: zh-CN gives Chinese, and fr-FR, which is
        // neither language, gives English.
        Assert.Equal(Language.Chinese, SystemLanguage.Detect(_ => null, new CultureInfo("zh-CN")));
        Assert.Equal(Language.English, SystemLanguage.Detect(_ => null, new CultureInfo("fr-FR")));
    }
}
