namespace Sniper.Engine.Tests.UI;

/// <summary>An image's rim shows in its own colour, whatever its fill, and fades with the element.</summary>
public class OutlineColorTests
{
    [Theory]
    // fill alpha, tint alpha, group alpha, expected rim alpha (rim colour alpha 0.8)
    [InlineData(1f, 1f, 1f, 0.8f)]
    [InlineData(0f, 1f, 1f, 0.8f)]      // a ring: a rim on a clear fill
    [InlineData(0.12f, 1f, 1f, 0.8f)]   // a faint fill does not dim its rim
    [InlineData(1f, 0.5f, 1f, 0.4f)]    // a fading tint takes the rim with it
    [InlineData(0f, 1f, 0.25f, 0.2f)]   // so does a fading group
    public void The_rim_keeps_its_own_alpha_times_the_tint_and_the_group(float fill, float tint, float group, float expected)
    {
        Image img = null;
        _ = new UiFixture(root =>
        {
            CanvasGroup g = root.gameObject.AddComponent<CanvasGroup>();
            g.alpha = group;
            img = UiBuilder.CreateImage(root, "Ring", new Color(1f, 0.5f, 0f, fill));
            img.outlineWidth = 4f;
            img.outlineColor = new Color(0.2f, 0.4f, 0.6f, 0.8f);
            img.CrossFadeAlpha(tint, 0f, true);
        });

        Color rim = img.outlineDrawColor;

        Assert.Equal(expected, rim.a, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (rim.r, rim.g, rim.b));
    }
}
