/*
 * Fills the loading screen's two lines whenever it is enabled, so the mission type and number must
 * be set in GameConstants before the screen is activated.
 */
using System.Globalization;

namespace Sniper.Game;

/// <summary>What the loading screen says: the mission about to start and its objective.</summary>
public class LoadingTexts : MonoBehaviour
{
    public Text levelText;
    public Text objectiveText;

    void OnEnable()
    {
        bool support = GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        string number = GameConstants.LEVEL_NO.ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.text = support ? "Support mission " + number : "Level " + number;
        // Support missions share one line built from the current kill count, while kill-zone
        // objectives are looked up by number.
        if (objectiveText != null)
            objectiveText.text = support ? RegionSelectionScript.SupportMissionObjective : GamePlayGUI.ObjectiveFor(GameConstants.LEVEL_NO);
    }
}
