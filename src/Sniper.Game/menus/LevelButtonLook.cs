namespace Sniper.Game;

/// <summary>Keeps a level button's number and caption in step with its state: locked, open, completed.</summary>
public class LevelButtonLook : MonoBehaviour
{
    public GameObject lockIcon;
    public Text number;
    public Text caption;
    public Image image;

    static readonly Color LockedNumber = new(1f, 1f, 1f, 0.35f);

    void LateUpdate()
    {
        bool locked = lockIcon != null && lockIcon.activeSelf;
        bool completed = image != null && image.sprite != null;
        // the completed picture shows in its own colours, not under the open button's tint
        if (completed && image.color != Color.white) image.color = Color.white;
        if (number != null) number.color = locked ? LockedNumber : Color.white;
        if (caption != null)
        {
            string text = locked ? "Locked" : completed ? "Completed" : "Play";
            if (caption.text != text) caption.text = text;
        }
    }
}
