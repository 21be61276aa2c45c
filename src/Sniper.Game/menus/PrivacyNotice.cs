/*
 * Holds the title and body of the privacy text as compile-time constants, which are copied into
 * any assembly that uses them, so a changed wording reaches such an assembly only when it is
 * rebuilt too.
 */
namespace Sniper.Game;

/// <summary>The game's privacy text, shipped with it and shown in the privacy panel.</summary>
public static class PrivacyNotice
{
    public const string Title = "Privacy";

    public const string Text =
        "This game keeps everything on your computer.\n\n" +
        "It stores your progress, coins, rifles, settings and daily rewards in a file in its data folder, " +
        "and writes a log and a record of the missions you play there to help find faults.\n\n" +
        "Nothing is sent anywhere: the game has no account, no advertising network and no tracking. " +
        "The only time it goes online is to read the date for the daily reward, and it sends nothing about you then.\n\n" +
        "Delete the data folder to remove everything the game has stored.";
}
