namespace Sniper.Game;

/// <summary>
/// One text of the game in both languages. <see cref="key"/> is the text exactly as the game
/// sets it on a label (the stored, logged form); <see cref="english"/> and <see cref="chinese"/>
/// are what is drawn. A key holding "{0}", "{1}", ... is a template: the numbered parts stand
/// for whatever the game put there and carry over into the translation.
/// </summary>
public readonly record struct TextEntry(string key, string english, string chinese)
{
    public bool IsTemplate => key.Contains("{0}", StringComparison.Ordinal);

    public string For(Language language) => language == Language.Chinese ? chinese : english;
}
