/*
 * Runs the daily reward from start-up to payout, keeping its progress in PlayerPrefs. Awake fixes
 * the date in test mode or sends a request that Update polls; once a date is known, Decide
 * compares it with the saved one and offers the due slot, resets the row or hides the panel.
 * PopulateCashArray must have filled the row before a click can pay, since the click handler takes
 * the amount from the slot's label and the next row's start from a field set there. Slots are
 * numbered from 1 in PlayerPrefs, while the arrays count from 0.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sniper.Game;

/// <summary>
/// The daily reward panel of the main menu: a row of day slots paying 150 more from slot to slot,
/// one slot a calendar day, the date taken from a network time page rather than the computer's
/// clock. Consecutive days walk the row and a finished row starts again higher; a missed day resets
/// it. The request runs off the frame loop: the panel stays out of sight until the answer (or its
/// failure) decides whether it shows. Collected cash goes to "totalcash", shown on the panel.
/// </summary>
public class DailyRewardScript : MonoBehaviour
{
    public const int SlotStep = 150;
    /// <summary>
    /// First amount of a fresh row: with five slots it pays 200, 350, 500, 650 and 800.
    /// </summary>
    public const int FirstCash = 200;

    public bool enableTestMode;
    DateTime dateTimeLocal;
    DateTime dateTimeGlobal;
    public GameObject ButtonObject;
    DialogButton[] collectButtonArray = Array.Empty<DialogButton>();
    Text[] buttonTextArray = Array.Empty<Text>();
    public Sprite collectButtonNormalSprite;
    public Sprite collectButtonDisabledSprite;
    public Sprite collectedButtonSprite;
    public bool resetAll;
    /// <summary>
    /// Used in test mode as the day of October 2015, so raising it by one plays the next calendar
    /// day.
    /// </summary>
    public int date = 1;
    public GameObject LeftGun;
    public GameObject RightGun;
    public GameObject GlowObject;
    int counterValueFrom;
    int counterValueTo;
    int valueDivider;
    /// <summary>
    /// Amount that opens the next row, set by PopulateCashArray and stored once the last slot is
    /// collected.
    /// </summary>
    int initialRewardCash;

    /// <summary>The "totalcash" balance on the panel.</summary>
    public Text totalCashText;

    /// <summary>
    /// Non-null only while an answer is awaited; Update clears it, so one answer is handled once.
    /// </summary>
    HttpRequest _request;
    /// <summary>
    /// Stays false when the panel hides for want of a network, since Decide does not run then.
    /// </summary>
    bool _decided;

    /// <summary>True once the answer (or its absence) has decided the panel.</summary>
    public bool isDecided => _decided;
    public DateTime networkDate => dateTimeGlobal;
    public int lastCollectedAmount => counterValueTo - counterValueFrom;

    int SlotCount => collectButtonArray.Length;
    /// <summary>
    /// The first child carries the visible panel. Awake switches this child off rather than the
    /// whole object, because an inactive object gets no Update and the answer would never be picked
    /// up.
    /// </summary>
    GameObject Content => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    void Awake()
    {
        if (resetAll)
        {
            // Wipes all of PlayerPrefs, not just the reward keys: cash, owned rifles and their
            // upgrades go too.
            PlayerPrefs.DeleteAll();
            resetAll = false;
            date = 1;
        }
        dateTimeLocal = DateTime.Now;
        bool online = isInternetConnected();
        // October has 31 days, so the clamp keeps any value valid: 0 becomes 1 and 40 becomes 31.
        if (enableTestMode) dateTimeGlobal = new DateTime(2015, 10, Math.Clamp(date, 1, 31));
        else if (online) _request = SendTimeRequest();

        FillSlots();
        StartCoroutine(nameof(RifleAnimation));

        if (!online)
        {
            // Being offline hides the panel in test mode as well, before Decide is reached.
            Log.Write("Hiding");
            Hide();
            return;
        }
        // out of sight until the date is known
        if (Content != null) Content.SetActive(false);
        if (enableTestMode) Decide();
    }

    /// <summary>
    /// The event is static, so a subscription left behind would keep this object referenced and
    /// called. Pairing it with OnDisable also means a hidden panel takes no clicks.
    /// </summary>
    void OnEnable() => DialogButton.TouchDown_Click_Event += CollectButtonClick_EventListener;
    void OnDisable() => DialogButton.TouchDown_Click_Event -= CollectButtonClick_EventListener;

    void OnDestroy()
    {
        DialogButton.TouchDown_Click_Event -= CollectButtonClick_EventListener;
        // An answer still on its way has no reader once the panel is gone.
        _request?.Abort();
    }

    void Update()
    {
        if (_decided || _request == null || !_request.isDone) return;
        // A failed request comes back as DateTime.MinValue, which Decide takes as "no date" and
        // answers by hiding.
        dateTimeGlobal = GetNistTime(_request);
        _request = null;
        Decide();
    }

    /// <summary>
    /// Reads each slot by child position: the amount label first, the button second. A missing
    /// piece leaves null at its index instead of being skipped, so index i stays slot i + 1 in both
    /// arrays.
    /// </summary>
    void FillSlots()
    {
        int n = ButtonObject != null ? ButtonObject.transform.childCount : 0;
        collectButtonArray = new DialogButton[n];
        buttonTextArray = new Text[n];
        for (int i = 0; i < n; i++)
        {
            Transform slot = ButtonObject.transform.GetChild(i);
            buttonTextArray[i] = slot.childCount > 0 ? slot.GetChild(0).GetComponent<Text>() : null;
            collectButtonArray[i] = slot.childCount > 1 ? slot.GetChild(1).GetComponent<DialogButton>() : null;
        }
    }

    public static bool isInternetConnected()
    {
        // Asked through a replaceable delegate, whose default reports no network when the offline
        // variable is set to 1.
        NetworkReachability r = DailyRewardSettings.reachability();
        return r == NetworkReachability.ReachableViaCarrierDataNetwork || r == NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    // ---- the network date ----

    /// <summary>Asks the time page, bypassing every cache; the answer comes later, off the frame loop.</summary>
    public static HttpRequest SendTimeRequest()
    {
        HttpRequest request = HttpRequest.Get(DailyRewardSettings.timeUrl);
        // The time limit and body limit come from the settings at the moment of sending, so later
        // changes do not affect a request under way.
        request.timeout = DailyRewardSettings.timeoutSeconds;
        request.maxBodyBytes = DailyRewardSettings.maxBodyBytes;
        request.SetRequestHeader("Accept", "text/html, application/xhtml+xml, */*");
        request.SetRequestHeader("User-Agent", "Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)");
        request.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        request.SetRequestHeader("Cache-Control", "no-cache, no-store");
        request.SetRequestHeader("Pragma", "no-cache");
        request.SendWebRequest();
        return request;
    }

    /// <summary>
    /// Captures whatever stands between the quotes, even nothing; GetNistTime rejects what does not
    /// parse as a whole number.
    /// </summary>
    static readonly Regex TimeField = new(@"\btime=""([^""]*)""", RegexOptions.CultureInvariant);

    /// <summary>
    /// The date and time of a finished time request, in local time; the minimum date-time when it
    /// failed or its body gives no time (a failed request has logged its own line already).
    /// </summary>
    public static DateTime GetNistTime(HttpRequest answer)
    {
        if (answer == null || !answer.isDone) return DateTime.MinValue;
        if (answer.error != null) return DateTime.MinValue;
        if (answer.responseCode != 200)
        {
            Log.Write($"Time page {answer.url} answered {answer.responseCode}: no date for the daily reward");
            return DateTime.MinValue;
        }
        Match m = TimeField.Match(answer.text ?? "");
        if (!m.Success || !long.TryParse(m.Groups[1].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long micros))
        {
            Log.Write($"Time page {answer.url} gave no time in its answer: no date for the daily reward");
            return DateTime.MinValue;
        }
        try
        {
            // The page counts microseconds, so 1000000 becomes 1000 ms, one second after the start
            // of 1970. Converting to local time makes the reward day turn over at the player's own
            // midnight.
            return DateTimeOffset.FromUnixTimeMilliseconds(0).AddMilliseconds(micros / 1000.0).LocalDateTime;
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Write($"Time page {answer.url} gave a time out of range ({micros}): no date for the daily reward");
            return DateTime.MinValue;
        }
    }

    /// <summary>
    /// Records the day a slot was offered, not the day it was collected. It does not flush
    /// PlayerPrefs; Decide does that after calling it.
    /// </summary>
    public void SaveGlobalDate()
    {
        PlayerPrefs.SetInt(PrefKeys.RewardDay, dateTimeGlobal.Day);
        PlayerPrefs.SetInt(PrefKeys.RewardMonth, dateTimeGlobal.Month);
        PlayerPrefs.SetInt(PrefKeys.RewardYear, dateTimeGlobal.Year);
    }

    DateTime SavedDate()
    {
        int y = PlayerPrefs.GetInt(PrefKeys.RewardYear), mo = PlayerPrefs.GetInt(PrefKeys.RewardMonth), d = PlayerPrefs.GetInt(PrefKeys.RewardDay);
        // Checked before building the date because the constructor throws on impossible values.
        // The minimum date returned instead is far from today, so Decide resets the row.
        if (y < 1 || y > 9999 || mo < 1 || mo > 12 || d < 1 || d > DateTime.DaysInMonth(y, mo)) return DateTime.MinValue;
        return new DateTime(y, mo, d);
    }

    static string Short(DateTime d) => d.ToString("d", CultureInfo.InvariantCulture);

    // ---- deciding the panel ----

    void Decide()
    {
        _decided = true;
        if (dateTimeGlobal == DateTime.MinValue)
        {
            // no date: nothing can be told about today, so nothing is offered
            Hide();
            return;
        }
        if (Content != null) Content.SetActive(true);
        ShowTotalCash();
        int n = SlotCount;

        // First run: there is no earlier day to compare with, so slot 1 is offered and today
        // becomes the saved date. A starting amount already stored is kept.
        if (PlayerPrefs.GetInt(PrefKeys.EnableRewards) == 0)
        {
            SaveGlobalDate();
            if (PlayerPrefs.GetInt(PrefKeys.RewardCash) == 0) PlayerPrefs.SetInt(PrefKeys.RewardCash, FirstCash);
            PlayerPrefs.SetInt(PrefKeys.RewardDaycount, 1);
            PlayerPrefs.SetInt(PrefKeys.EnableRewards, 1);
            PopulateCashArray();
            Log.Write("REWARD 1:  Global: " + Short(dateTimeGlobal) + "    Saved: " + Short(SavedDate()));
            PlayerPrefs.Save();
            return;
        }

        DateTime saved = SavedDate();
        dateTimeLocal = saved;
        // Works across month ends: from 31 January to 1 February it borrows 31 days, giving 1 + 31
        // - 31 = 1 day and no months.
        var d = new DateDifference(saved, dateTimeGlobal);
        int due = PlayerPrefs.GetInt(PrefKeys.RewardDaycount);
        int dueCollected = PlayerPrefs.GetInt(PrefKeys.RewardCollected(due));
        if (dateTimeGlobal.Date > saved.Date)
        {
            Log.Write("reward_collected = " + dueCollected);
            // The streak goes on only if yesterday was the saved day and its slot was collected. A
            // gap, or a slot offered but left uncollected, starts again at slot 1.
            if (!d.IsOneDay || dueCollected != 1)
            {
                ResetReward();
                PlayerPrefs.Save();
                return;
            }
            Log.Write("REWARD 2:  Global: " + Short(dateTimeGlobal) + "    Saved: " + Short(saved));
            int count = due + 1;
            PlayerPrefs.SetInt(PrefKeys.RewardDaycount, count);
            // The row is finished, so its flags are cleared for reuse and the multiplier moves the
            // day labels on. The higher starting amount was already stored when the last slot was
            // collected.
            if (count > n)
            {
                Log.Write("Next Reset " + count + " >=  " + n);
                PlayerPrefs.SetInt(PrefKeys.RewardDaycount, 1);
                PlayerPrefs.SetInt(PrefKeys.DayMultiplier, PlayerPrefs.GetInt(PrefKeys.DayMultiplier) + 1);
                for (int i = 1; i <= n; i++) PlayerPrefs.SetInt(PrefKeys.RewardCollected(i), 0);
            }
            SaveGlobalDate();
            PopulateCashArray();
        }
        else
        {
            // Same day or earlier: a date behind the saved one offers nothing, and neither does a
            // slot already collected. Otherwise the player left today's slot open, and it is
            // offered again without moving the count.
            if (dateTimeGlobal.Date < saved.Date || dueCollected == 1)
            {
                Log.Write("No REWARDS");
                Hide();
                PlayerPrefs.Save();
                return;
            }
            PopulateCashArray();
        }
        PlayerPrefs.Save();
    }

    void Hide() => gameObject.SetActive(false);

    // ---- the row ----

    public void PopulateCashArray()
    {
        int amount = PlayerPrefs.GetInt(PrefKeys.RewardCash);
        int m = PlayerPrefs.GetInt(PrefKeys.DayMultiplier);
        int n = SlotCount;
        int due = PlayerPrefs.GetInt(PrefKeys.RewardDaycount);
        for (int i = 1; i <= n; i++)
        {
            Transform slot = ButtonObject.transform.GetChild(i - 1);
            if (buttonTextArray[i - 1] != null) buttonTextArray[i - 1].text = amount.ToString(CultureInfo.InvariantCulture);
            DialogButton button = collectButtonArray[i - 1];
            if (button != null) button.SetActive(false);
            Transform dayLabel = slot.Find("dayText");
            Text dayText = dayLabel != null ? dayLabel.GetComponent<Text>() : null;
            // Day labels run on across rows: with 5 slots and a multiplier of 1, slot 3 reads "Day
            // 8".
            if (dayText != null) dayText.text = "Day " + (i + n * m);
            if (button != null) button.sprite = PlayerPrefs.GetInt(PrefKeys.RewardCollected(i)) == 1 ? collectedButtonSprite : collectButtonDisabledSprite;
            // Comes after the general styling because it overrides it: the due slot alone gets the
            // normal sprite and an active button.
            if (i == due)
            {
                if (button != null)
                {
                    button.sprite = collectButtonNormalSprite;
                    button.SetActive(true);
                }
                PlaceGlow(slot);
            }
            amount += SlotStep;
        }
        // One step above the last slot: a five-slot row from 200 ends at 800, and the next opens
        // at 200 + 150 * 5 = 950.
        initialRewardCash = PlayerPrefs.GetInt(PrefKeys.RewardCash) + SlotStep * n;
    }

    void PlaceGlow(Transform slot)
    {
        if (GlowObject == null) return;
        // under the slot's own pieces, so its amount and button stay on top and take the touches
        GlowObject.transform.SetParent(slot, false);
        GlowObject.transform.SetAsFirstSibling();
        Vector3 p = GlowObject.transform.localPosition;
        GlowObject.transform.localPosition = new Vector3(0f, 0.2f, p.z);
        Transform g = GlowObject.transform;
        // Gives 120, -60 and 48 degrees a second: full turns in 3, 6 and 7.5 seconds, the second
        // ring turning against the others.
        float[] degreesPerSecond = { 720f / 6f, -720f / 12f, 720f / 15f };
        for (int c = 0; c < g.childCount && c < 3; c++)
        {
            Spinner spin = g.GetChild(c).GetComponent<Spinner>() ?? g.GetChild(c).gameObject.AddComponent<Spinner>();
            spin.degreesPerSecond = new Vector3(0f, 0f, degreesPerSecond[c]);
        }
        // Stops a pulse already running, or two coroutines would write the same ring's colour each
        // frame.
        StopCoroutine(nameof(GlowPulse));
        StartCoroutine(nameof(GlowPulse));
    }

    /// <summary>The glow's middle ring fades out and back over 2 s, again and again.</summary>
    IEnumerator GlowPulse()
    {
        if (GlowObject == null || GlowObject.transform.childCount < 2) yield break;
        Graphic ring = GlowObject.transform.GetChild(1).GetComponent<Graphic>();
        if (ring == null) yield break;
        Color c = ring.color;
        float t = 0f;
        while (true)
        {
            t += Time.unscaledDeltaTime;
            // Phase runs from 0 to 2 over four seconds, so the alpha factor is 1 at 0 s, 0 at 2 s
            // and 1 again at 4 s.
            float phase = (t % 4f) / 2f;
            ring.color = new Color(c.r, c.g, c.b, c.a * Math.Abs(1f - phase));
            yield return null;
        }
    }

    /// <summary>
    /// Back to slot 1 at the base amount, offered today: saving today's date lets tomorrow count as
    /// the next day. The caller flushes PlayerPrefs.
    /// </summary>
    public void ResetReward()
    {
        PlayerPrefs.SetInt(PrefKeys.RewardCash, FirstCash);
        PlayerPrefs.SetInt(PrefKeys.RewardDaycount, 1);
        PlayerPrefs.SetInt(PrefKeys.DayMultiplier, 0);
        for (int i = 1; i <= SlotCount; i++) PlayerPrefs.SetInt(PrefKeys.RewardCollected(i), 0);
        SaveGlobalDate();
        PopulateCashArray();
    }

    // ---- collecting ----

    public void CollectButtonClick_EventListener(GameObject sender)
    {
        if (sender == null) return;
        DialogButton button = sender.GetComponent<DialogButton>();
        int index = Array.IndexOf(collectButtonArray, button);
        // The event reports clicks from buttons outside this row too; those are not found in the
        // array. An inactive button is a slot that is not due or has been paid.
        if (index < 0 || !button.IsActive) return;
        // Names the collected flag to set. Decide looks that flag up by day count, so the tag has
        // to match the slot's number, counted from 1.
        int t = button.Tagging;

        button.sprite = collectedButtonSprite;
        PlayerPrefs.SetInt(PrefKeys.RewardCollected(t), 1);
        PlayerPrefs.Save();

        Text amountText = buttonTextArray[index];
        // The payout is parsed from the label PopulateCashArray wrote, so adding a currency sign
        // or separators there would stop the payment.
        if (amountText == null || !int.TryParse(amountText.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) return;
        counterValueFrom = PlayerPrefs.GetInt(PrefKeys.TotalCash);
        counterValueTo = counterValueFrom + amount;
        valueDivider = counterValueTo / 100;
        PlayerPrefs.SetInt(PrefKeys.TotalCash, counterValueTo);
        ShowTotalCash();

        button.SetActive(false);
        Log.Write("reward_collected " + t + "  Reward DayCount  " + PlayerPrefs.GetInt(PrefKeys.RewardDaycount));
        // Stored at once, since Decide on the next day resets only the count, flags and
        // multiplier. If that day is missed, ResetReward puts the amount back to 200.
        if (PlayerPrefs.GetInt(PrefKeys.RewardDaycount) >= SlotCount)
        {
            PlayerPrefs.SetInt(PrefKeys.RewardCash, initialRewardCash);
            PlayerPrefs.Save();
        }
        // Its Save also writes the new cash total to storage, which on days before the last slot
        // has not been flushed yet.
        UpdateGameLaunchDayCount();
        StartCoroutine(nameof(SlideAway));
    }

    public void UpdateGameLaunchDayCount()
    {
        PlayerPrefs.SetInt(PrefKeys.GameLaunchCount, PlayerPrefs.GetInt(PrefKeys.GameLaunchCount) + 1);
        PlayerPrefs.Save();
    }

    void ShowTotalCash()
    {
        if (totalCashText != null) totalCashText.text = PlayerPrefs.GetInt(PrefKeys.TotalCash).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>After a collection the panel lingers a moment for the count, then slides down out of the way.</summary>
    IEnumerator SlideAway()
    {
        GameObject content = Content;
        if (content == null) yield break;
        // Real time, so the wait and the slide still run while the game's time scale is zero.
        yield return new WaitForSecondsRealtime(1.2f);
        Vector3 start = content.transform.localPosition;
        float t = 0f;
        const float Length = 0.6f;
        while (t < Length)
        {
            t += Time.unscaledDeltaTime;
            float k = Easing.Evaluate(EaseType.easeInOutBack, Mathf.Clamp01(t / Length));
            content.transform.localPosition = start + new Vector3(0f, -900f * k, 0f);
            yield return null;
        }
        // Hidden before the position is restored, so the panel is not seen jumping back, yet
        // stands in its place when next shown.
        Hide();
        content.transform.localPosition = start;
    }

    /// <summary>The two rifles beside the title swing level 0.1 s after the panel comes up.</summary>
    IEnumerator RifleAnimation()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        var guns = new[] { LeftGun, RightGun };
        var from = new Vector3[2];
        // A missing rifle keeps its place with a zero angle, so the indices of both arrays stay
        // matched.
        for (int i = 0; i < 2; i++) from[i] = guns[i] != null ? guns[i].transform.localEulerAngles : Vector3.zero;
        float t = 0f;
        while (t < 0.5f)
        {
            t += Time.unscaledDeltaTime;
            // Clamping makes the last pass use exactly 1 even when a frame overshoots half a
            // second, so the rifles finish level.
            float k = Easing.Evaluate(EaseType.easeInOutBack, Mathf.Clamp01(t / 0.5f));
            for (int i = 0; i < 2; i++)
                if (guns[i] != null) guns[i].transform.localEulerAngles = new Vector3(from[i].x, from[i].y, Mathf.LerpAngle(from[i].z, 0f, k));
            yield return null;
        }
    }
}
