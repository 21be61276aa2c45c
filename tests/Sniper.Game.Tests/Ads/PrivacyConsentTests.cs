/*
 * Checks how the player's answer on privacy is asked for, stored, read back and announced.
 * PrivacyConsent is static and reads and writes through its store property, so tests swap in a
 * MemoryConsentStore to prepare or inspect values, a BrokenStore to force failures, or leave the
 * default backed by PlayerPrefs. A stored answer counts only with a recognised status and a
 * current policy version; otherwise the dialog is needed again.
 */
namespace Sniper.Game.Tests.Ads;

public class PrivacyConsentTests : AdsTestContext
{
    /// <summary>
    /// Every member throws, so both the reading and the saving of an answer fail.
    /// </summary>
    sealed class BrokenStore : IConsentStore
    {
        public bool HasKey(string key) => throw new IOException("disk gone");
        public int GetInt(string key, int defaultValue) => throw new IOException("disk gone");
        public void SetInt(string key, int value) => throw new IOException("disk gone");
        public void Save() => throw new IOException("disk gone");
    }

    [Fact]
    public void The_dialog_is_asked_for_once_until_answered_and_the_answer_is_kept_under_its_own_key()
    {
        var store = new MemoryConsentStore();
        PrivacyConsent.store = store;
        int dialogs = 0;
        var answers = new List<ConsentStatus>();
        PrivacyConsent.dialogRequested += () => dialogs++;
        PrivacyConsent.changed += answers.Add;

        Assert.True(PrivacyConsent.needsDialog);
        Assert.True(PrivacyConsent.RequestDialogIfNeeded());
        // While the dialog is open a further request still returns true, but raises no second
        // event.
        Assert.True(PrivacyConsent.RequestDialogIfNeeded());
        Assert.Equal(1, dialogs);
        Assert.True(PrivacyConsent.isDialogShown);

        PrivacyConsent.Grant();
        Assert.False(PrivacyConsent.isDialogShown);
        Assert.False(PrivacyConsent.RequestDialogIfNeeded());
        // Granted is stored as 1, together with the policy version it was given for.
        Assert.Equal(1, store.GetInt(PrivacyConsent.StatusKey, 0));
        Assert.Equal(PrivacyConsent.PolicyVersion, store.GetInt(PrivacyConsent.PolicyVersionKey, 0));

        // An answer can be changed later without the dialog, and the change is announced too.
        PrivacyConsent.Deny();
        Assert.Equal(ConsentStatus.Denied, PrivacyConsent.status);
        Assert.Equal(new[] { ConsentStatus.Granted, ConsentStatus.Denied }, answers);
    }

    [Fact]
    public void By_default_the_answer_lives_in_the_preference_store_under_the_clients_own_keys()
    {
        Assert.IsType<PlayerPrefsConsentStore>(PrivacyConsent.store);
        PrivacyConsent.Deny();
        Assert.Equal((int)ConsentStatus.Denied, PlayerPrefs.GetInt(PrivacyConsent.StatusKey, -1));
        Assert.Equal(PrivacyConsent.PolicyVersion, PlayerPrefs.GetInt(PrivacyConsent.PolicyVersionKey, 0));

        // Reset does not erase the stored answer: the status afterwards is still Denied and no
        // dialog is needed.
        PrivacyConsent.Reset();
        Assert.Equal(ConsentStatus.Denied, PrivacyConsent.status);
        Assert.False(PrivacyConsent.needsDialog);
    }

    [Theory]
    [InlineData(0, ConsentStatus.Unknown)]
    [InlineData(1, ConsentStatus.Granted)]
    [InlineData(2, ConsentStatus.Denied)]
    [InlineData(7, ConsentStatus.Unknown)]
    [InlineData(-1, ConsentStatus.Unknown)]
    public void A_stored_answer_is_read_back_and_a_garbled_one_asks_again(int stored, ConsentStatus expected)
    {
        var store = new MemoryConsentStore();
        store.SetInt(PrivacyConsent.StatusKey, stored);
        // The policy version is current, so the stored status alone decides the outcome; 7 and -1
        // match no answer and read as Unknown.
        store.SetInt(PrivacyConsent.PolicyVersionKey, PrivacyConsent.PolicyVersion);
        PrivacyConsent.store = store;
        Assert.Equal(expected, PrivacyConsent.status);
    }

    [Fact]
    public void An_answer_to_an_older_policy_is_asked_again()
    {
        var store = new MemoryConsentStore();
        store.SetInt(PrivacyConsent.StatusKey, (int)ConsentStatus.Granted);
        // One version behind is enough for a granted answer to be asked for again.
        store.SetInt(PrivacyConsent.PolicyVersionKey, PrivacyConsent.PolicyVersion - 1);
        PrivacyConsent.store = store;
        Assert.True(PrivacyConsent.needsDialog);
    }

    [Fact]
    public void A_broken_store_asks_again_and_logs_instead_of_throwing()
    {
        PrivacyConsent.store = new BrokenStore();
        // Reading the status meets the exception first: it gives Unknown and a log line.
        Assert.Equal(ConsentStatus.Unknown, PrivacyConsent.status);
        // Grant must return normally even though its save fails.
        PrivacyConsent.Grant();
        Assert.Contains(LogLines, l => l.StartsWith("Privacy consent could not be read"));
        Assert.Contains(LogLines, l => l.StartsWith("Privacy consent could not be saved"));
    }

    [Fact]
    public void The_policy_link_opens_in_the_browser()
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        PrivacyConsent.OpenPrivacyPolicy();
        Assert.Equal(new[] { AdsManager.settings.privacyPolicyUrl }, opened);
    }
}
