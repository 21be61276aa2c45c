using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// The visible side of an enemy's muzzle flash. The fire manager tints the flash quad's material
/// for the frame after a shot that reaches the player; this component watches that tint and,
/// when it rises, shows a short burst: a bright star and a wide glow that keep a readable size at
/// any distance (the flash is how the player finds the shooter), and a moment of point light.
/// </summary>
public class MuzzleFlashBurst : MonoBehaviour
{
    public const string TintProperty = "_TintColor";

    /// <summary>The quad the fire manager tints; it only carries the signal and is not drawn.</summary>
    public Renderer signal;
    public Renderer star;
    public Renderer glow;
    public Light flashLight;
    /// <summary>Seconds the burst takes to die away.</summary>
    public float flashTime = 0.08f;
    public float lightIntensity = 6f;
    public float lightRange = 9f;
    public Color starColor = new(1f, 0.95f, 0.8f, 1f);
    public Color glowColor = new(1f, 0.62f, 0.25f, 0.55f);

    Material _star, _glow;
    float _left, _lastTint;

    public bool isFlashing => _left > 0f;

    void Awake()
    {
        if (star != null) _star = RendererMaterial.Of(star);
        if (glow != null) _glow = RendererMaterial.Of(glow);
        Show(0f);
    }

    /// <summary>A burst now (the watcher calls it; the gallery and tests may too).</summary>
    public void Flash()
    {
        _left = flashTime;
        if (star != null)
        {
            EffectBillboard b = star.GetComponent<EffectBillboard>();
            if (b != null) b.roll = Random.Range(0, 360);
        }
        Show(1f);
    }

    void LateUpdate()
    {
        float tint = SignalAlpha();
        if (tint > 0.5f && tint > _lastTint + 0.01f) Flash();
        _lastTint = tint;

        if (_left <= 0f) return;
        _left -= Time.deltaTime;
        Show(flashTime > 0f ? Mathf.Clamp01(_left / flashTime) : 0f);
    }

    float SignalAlpha()
    {
        if (signal == null) return 0f;
        Material m = signal.sharedMaterial;
        return m != null && m.HasProperty(TintProperty) ? m.GetColor(TintProperty).a : 0f;
    }

    // Hidden with the soldier's weapon: nothing may stay lit.
    void OnDisable()
    {
        _left = 0f;
        Show(0f);
    }

    void Show(float k)
    {
        bool on = k > 0f;
        if (star != null) star.enabled = on;
        if (glow != null) glow.enabled = on;
        if (_star != null) _star.color = starColor with { a = starColor.a * k };
        if (_glow != null) _glow.color = glowColor with { a = glowColor.a * k };
        if (flashLight != null)
        {
            flashLight.enabled = on;
            flashLight.range = lightRange;
            flashLight.intensity = lightIntensity * k * k;
        }
    }
}
