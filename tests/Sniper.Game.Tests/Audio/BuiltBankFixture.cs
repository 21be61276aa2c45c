namespace Sniper.Game.Tests.Audio;

/// <summary>One bank built in parallel for every class that only reads it: building takes a second or two.</summary>
public sealed class BuiltBankFixture
{
    public SoundBank Bank { get; } = new();

    public BuiltBankFixture() => Bank.BuildAll(parallel: true);
}

[CollectionDefinition(Name)]
public sealed class BuiltBankCollection : ICollectionFixture<BuiltBankFixture>
{
    public const string Name = "Built sound bank";
}
