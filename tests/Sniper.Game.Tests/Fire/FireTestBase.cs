using Sniper.Game.Tests.Mission;

namespace Sniper.Game.Tests.Fire;

/// <summary>Fresh game state, a fixed random sequence, a recording sound device and the range.</summary>
public abstract class FireTestBase : EnemyTestBase, IDisposable
{
    internal readonly RecordingAudioBackend Audio = new();
    internal FireFixture F;

    internal FireFixture Load(params FireFixture.SoldierSetup[] soldiers)
    {
        F = FireFixture.Load(soldiers);
        GameConstants.isGameStarted = true;
        F.Step();
        return F;
    }

    public new void Dispose()
    {
        F?.Detach();
        Audio.Dispose();
        base.Dispose();
    }
}
