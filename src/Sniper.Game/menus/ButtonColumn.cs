namespace Sniper.Game;

/// <summary>Stacks the shown buttons of a menu column from the top, so a hidden one leaves no gap.</summary>
public class ButtonColumn : MonoBehaviour
{
    public float padding = 30f;
    public float spacing = 10f;

    int _shownMask = -1;

    // laid out again whenever a button is shown or hidden
    void LateUpdate()
    {
        int mask = 0;
        for (int i = 0; i < transform.childCount && i < 31; i++)
            if (transform.GetChild(i).gameObject.activeSelf) mask |= 1 << i;
        if (mask == _shownMask) return;
        _shownMask = mask;
        Layout();
    }

    public void Layout()
    {
        RectTransform own = GetComponent<RectTransform>();
        float y = -padding;
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            RectTransform rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, y);
            y -= rt.sizeDelta.y + spacing;
        }
        if (own != null) own.sizeDelta = new Vector2(own.sizeDelta.x, -y - spacing + padding);
    }
}
