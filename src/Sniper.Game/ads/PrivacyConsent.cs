namespace Sniper.Game;

/// <summary>
/// The privacy consent: asked once, kept under the client's own preference keys, changeable later.
/// While the answer is no, analytics record nothing.
/// </summary>
public static class PrivacyConsent
{
    public const string StatusKey = "ads_consent_status";
    public const string PolicyVersionKey = "ads_consent_policy_version";

    /// <summary>Raised when the policy changes: an answer given to an older policy is asked again.</summary>
    public const int PolicyVersion = 1;

    static IConsentStore _store = new PlayerPrefsConsentStore();

    /// <summary>The store the answer lives in: the preference store unless replaced.</summary>
    public static IConsentStore store
    {
        get => _store;
        set => _store = value ?? new PlayerPrefsConsentStore();
    }

    /// <summary>Raised when the consent dialog should come up.</summary>
    public static event Action dialogRequested;

    /// <summary>Raised when the answer changes.</summary>
    public static event Action<ConsentStatus> changed;

    public static bool isDialogShown { get; private set; }

    public static string message => AdsManager.settings.consentMessage;
    public static string agreeLabel => AdsManager.settings.consentAgreeLabel;
    public static string declineLabel => AdsManager.settings.consentDeclineLabel;

    public static ConsentStatus status
    {
        get
        {
            int v;
            try
            {
                if (_store.GetInt(PolicyVersionKey, 0) < PolicyVersion) return ConsentStatus.Unknown;
                v = _store.GetInt(StatusKey, 0);
            }
            catch (Exception e)
            {
                Debug.Log($"Privacy consent could not be read ({e.Message}); asking again");
                return ConsentStatus.Unknown;
            }
            return Enum.IsDefined(typeof(ConsentStatus), v) ? (ConsentStatus)v : ConsentStatus.Unknown;
        }
    }

    public static bool needsDialog => status == ConsentStatus.Unknown;

    /// <summary>Brings up the dialog when the player has not answered yet; true when it did.</summary>
    public static bool RequestDialogIfNeeded()
    {
        if (!needsDialog) return false;
        ShowDialog();
        return true;
    }

    /// <summary>Brings up the dialog (also to change an earlier answer).</summary>
    public static void ShowDialog()
    {
        if (isDialogShown) return;
        isDialogShown = true;
        Debug.Log("Privacy consent dialog shown");
        Raise(dialogRequested);
    }

    public static void Grant() => Answer(ConsentStatus.Granted);
    public static void Deny() => Answer(ConsentStatus.Denied);

    public static void OpenPrivacyPolicy() => Application.OpenURL(AdsManager.settings.privacyPolicyUrl);

    static void Answer(ConsentStatus answer)
    {
        isDialogShown = false;
        ConsentStatus before = status;
        try
        {
            _store.SetInt(StatusKey, (int)answer);
            _store.SetInt(PolicyVersionKey, PolicyVersion);
            _store.Save();
        }
        catch (Exception e)
        {
            Debug.Log($"Privacy consent could not be saved ({e.Message})");
        }
        Debug.Log(answer == ConsentStatus.Granted ? "Privacy consent granted" : "Privacy consent declined");
        if (before != answer)
        {
            try { changed?.Invoke(answer); }
            catch (Exception e) { Debug.Log($"Privacy consent listener failed: {e.Message}"); }
        }
    }

    static void Raise(Action a)
    {
        try { a?.Invoke(); }
        catch (Exception e) { Debug.Log($"Privacy consent listener failed: {e.Message}"); }
    }

    /// <summary>Forgets listeners, the dialog state and the store (tests start clean).</summary>
    internal static void Reset()
    {
        dialogRequested = null;
        changed = null;
        isDialogShown = false;
        _store = new PlayerPrefsConsentStore();
    }
}
