/*
 * Shows a dialog with one caption, a value text and two buttons whose layout depends on whether
 * the player may continue. Show does the work: it records the buttons' starting positions once,
 * then places them from that record on each call, so earlier calls leave no trace in the layout.
 * Start hides the dialog unless Show has already run. Presses are not handled here; the public
 * buttons are there for other code to use.
 */
namespace Sniper.Game;

/// <summary>
/// "Your rifle needs an upgrade": which figure the mission asks for, with continue anyway, upgrade
/// now and dismiss. The region selection listens to its buttons.
/// </summary>
public class WeaponUpgradeRequiredDialog : MonoBehaviour
{
    public enum BriefTypeEnum
    {
        Damage = 0,
        Accuracy = 1,
        Clipsize = 2,
        Zoom = 3,
    }

    public DialogButton DismissButton;
    public DialogButton ContinueButton;
    public DialogButton UpgradeNowButton;
    public Text text;
    /// <summary>One caption per <see cref="BriefTypeEnum"/> value.</summary>
    public GameObject[] BriefTextSpriteArray = Array.Empty<GameObject>();

    Vector2 ContinueButtonPosition;
    Vector2 UpgradeButtonPosition;
    bool positionsKnown;

    /// <summary>The object shown and hidden: the shade over the screen with the dialog on it.</summary>
    public GameObject dialog;

    GameObject Root => dialog != null ? dialog : gameObject;

    void Awake()
    {
        foreach (GameObject caption in BriefTextSpriteArray)
            if (caption != null) caption.SetActive(false);
    }

    void Start()
    {
        RememberPositions();
        // Show may come before Start; without this check Start would close a dialog that was just
        // opened.
        if (!_shownBeforeStart) Root.SetActive(false);
    }

    bool _shownBeforeStart;

    void RememberPositions()
    {
        // Read once only, because Show moves the upgrade button and a later reading could record
        // the moved position as its own.
        if (positionsKnown) return;
        positionsKnown = true;
        if (ContinueButton != null) ContinueButtonPosition = ContinueButton.GetComponent<RectTransform>().anchoredPosition;
        if (UpgradeNowButton != null) UpgradeButtonPosition = UpgradeNowButton.GetComponent<RectTransform>().anchoredPosition;
    }

    public void Show(BriefTypeEnum e, string value, bool isContinueButtonEnabled)
    {
        RememberPositions();
        _shownBeforeStart = true;
        Root.SetActive(true);
        foreach (GameObject caption in BriefTextSpriteArray)
            if (caption != null) caption.SetActive(false);
        if (text != null) text.text = value;
        if (ContinueButton != null) ContinueButton.gameObject.SetActive(true);
        if (isContinueButtonEnabled)
        {
            if (ContinueButton != null)
            {
                ContinueButton.SetActive(true);
                ContinueButton.GetComponent<RectTransform>().anchoredPosition = ContinueButtonPosition;
            }
            if (UpgradeNowButton != null) UpgradeNowButton.GetComponent<RectTransform>().anchoredPosition = UpgradeButtonPosition;
        }
        else
        {
            if (ContinueButton != null) ContinueButton.SetActive(false);
            // With continuing ruled out, the upgrade button takes the continue button's place; the
            // other branch puts both back.
            if (UpgradeNowButton != null) UpgradeNowButton.GetComponent<RectTransform>().anchoredPosition = ContinueButtonPosition;
        }
        // The enum value is the caption's index: Clipsize (2) shows the third one. A short array
        // or empty slot leaves all captions hidden.
        int i = (int)e;
        if (i >= 0 && i < BriefTextSpriteArray.Length && BriefTextSpriteArray[i] != null) BriefTextSpriteArray[i].SetActive(true);
    }

    public void Hide() => Root.SetActive(false);
}
