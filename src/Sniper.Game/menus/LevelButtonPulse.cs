namespace Sniper.Game;

/// <summary>The current level's button breathes a little, so the eye finds it (switched on by the level selection).</summary>
public class LevelButtonPulse : MonoBehaviour
{
    public float amount = 0.06f;
    public float speed = 3f;

    void Update()
    {
        float s = 1f + amount * (0.5f + 0.5f * Mathf.Sin(Time.unscaledTime * speed));
        transform.localScale = new Vector3(s, s, 1f);
    }

    void OnDisable() => transform.localScale = Vector3.one;
}
