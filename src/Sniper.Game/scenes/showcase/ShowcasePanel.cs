namespace Sniper.Game;

/// <summary>The showcase's interface: a button that counts its clicks and a slider that sets the spin speed.</summary>
public sealed class ShowcasePanel : MonoBehaviour
{
    public Text clicksText;
    public Text sliderText;
    public Spinner[] spinners = Array.Empty<Spinner>();
    int _clicks;

    public void OnButtonClicked()
    {
        _clicks++;
        clicksText.text = $"Clicks: {_clicks}";
    }

    public void OnSpeedChanged(float value)
    {
        sliderText.text = $"Spin x{value * 2f:0.0}";
        foreach (Spinner s in spinners)
            if (s != null) s.speedScale = value * 2f;
    }
}
