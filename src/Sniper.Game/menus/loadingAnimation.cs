namespace Sniper.Game;

/// <summary>
/// The loading screen: two indicators blink every 0.35 s; on the fifth blink the mission scene
/// starts loading in the background, and it is let in 4 s later.
/// </summary>
public class loadingAnimation : MonoBehaviour
{
    public GameObject beep1;
    public GameObject beep2;

    Image beep1Image;
    Image beep2Image;
    AsyncOperation async;
    bool isBeep1;
    int count;

    public const float BlinkPeriod = 0.35f;
    public const int BlinksBeforeLoad = 5;
    public const float ActivationHold = 4f;

    /// <summary>The background load once it has begun, for whoever shows its progress.</summary>
    public AsyncOperation load => async;

    void Start()
    {
        if (beep1 != null) beep1.SetActive(true);
        if (beep1 != null) beep1Image = beep1.GetComponent<Image>();
        if (beep2 != null) beep2Image = beep2.GetComponent<Image>();
        InvokeRepeating(nameof(Blink), BlinkPeriod, BlinkPeriod);
    }

    void Blink()
    {
        if (isBeep1)
        {
            if (beep1Image != null) beep1Image.enabled = false;
            if (beep2Image != null) beep2Image.enabled = true;
        }
        else
        {
            if (beep1Image != null) beep1Image.enabled = true;
            if (beep2Image != null) beep2Image.enabled = false;
        }
        isBeep1 = !isBeep1;
        count++;
        if (count == BlinksBeforeLoad) switchLevel();
    }

    /// <summary>Starts the background load at once (only the first call does).</summary>
    public void switchLevel()
    {
        if (async != null) return;
        StartCoroutine(Load());
    }

    System.Collections.IEnumerator Load()
    {
        async = SceneManager.LoadSceneAsync(SceneNames.GamePlay);
        async.allowSceneActivation = false;
        yield return new WaitForSeconds(ActivationHold);
        async.allowSceneActivation = true;
    }
}
