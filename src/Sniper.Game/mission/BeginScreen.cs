namespace Sniper.Game;

/// <summary>The begin screen: the objective line and the button that starts the mission.</summary>
public class BeginScreen : MonoBehaviour
{
    public Text objective;
    public GameObject StartMissionButton;
    public GameObject Controls;
    public GameObject TextObjects;

    void Start()
    {
        if (Controls != null) Controls.SetActive(false);
        if (TextObjects != null) TextObjects.SetActive(false);
        if (objective != null) objective.text = GameConstants.currentObjectiveText;
    }

    // the mission may begin from the briefing as well as from the button
    void Update()
    {
        if (GameConstants.isGameStarted) gameObject.SetActive(false);
    }
}
