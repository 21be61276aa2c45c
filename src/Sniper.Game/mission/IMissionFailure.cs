using System.Collections;

namespace Sniper.Game;

/// <summary>
/// The mission controller's failure routine, as the player's death fade starts it: the dialog
/// follows <c>delay</c> seconds of game time after the start.
/// </summary>
public interface IMissionFailure
{
    IEnumerator MissionFailed(float delay);

    /// <summary>Records why the mission is lost, before the routine starts.</summary>
    void NoteFailureCause(MissionFailureCause cause);
}
