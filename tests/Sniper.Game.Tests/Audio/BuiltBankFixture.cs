namespace Sniper.Game.Tests.Audio;

/// <summary>One bank built in parallel for the whole class: building takes most of a second.</summary>
public sealed class BuiltBankFixture
{
    public SoundBank Bank { get; } = new();

    public BuiltBankFixture() => Bank.BuildAll(parallel: true);
}
