/*
 * Checks how a paged view changes page by call, by swipe and by flick, and how it shares touches
 * with the buttons on its pages. Levels builds the view and returns it with two logs, one of page
 * changes and one of button clicks. currentPage is the page aimed at and changes at once, while
 * scrollPosition eases towards it over frames, so tests let time run before they check where the
 * view has come to rest.
 */
namespace Sniper.Engine.Tests.UI;

public class PagedViewTests
{
    // Four pages in a view 1000 x 400 centred on the screen (x 140..1140); page 1 holds a button.
    static UiFixture Levels(out PagedView view, out List<int> pageEvents, out List<string> clicks)
    {
        var pages = new List<int>();
        var log = new List<string>();
        var ui = new UiFixture(root =>
        {
            PagedView v = UiBuilder.CreatePagedView(root, "Pages", 4);
            v.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(1000, 400));
            v.onPageChanged.AddListener(pages.Add);
            for (int p = 0; p < 4; p++)
            {
                // Pages count from 0 and are named after their first level, so the buttons are
                // Level1, Level6, Level11 and Level16.
                Button b = UiBuilder.CreateButton(v.content.transform.GetChild(p), "Level" + (p * 5 + 1), (p * 5 + 1).ToString(), Color.blue);
                b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(160, 160));
                // Declared inside the loop so that each handler keeps its own name. Capturing p
                // instead would show every handler its final value, 4.
                string n = b.name;
                b.onClick.AddListener(() => log.Add(n));
            }
        });
        view = UiFixture.Find<PagedView>("Pages");
        pageEvents = pages;
        clicks = log;
        return ui;
    }

    [Fact]
    public void NextPageAdvancesAtOnceAndTheViewEasesThere()
    {
        UiFixture ui = Levels(out PagedView view, out List<int> events, out _);
        view.NextPage();
        view.NextPage();
        Assert.Equal(2, view.currentPage);
        // The second call counts from the page just aimed at, not from the scroll position, which
        // has not moved yet. That is why two calls in a row reach page 2.
        Assert.Equal(new[] { 1, 2 }, events);

        ui.Host.Step(UiFixture.Dt);
        Assert.InRange(view.scrollPosition, 0.01f, 1.99f);   // on its way
        // The extra 0.05 s lets the ease finish even when its duration is not a whole number of
        // frames.
        ui.Host.RunSeconds(view.snapDuration + 0.05f, UiFixture.Dt);
        Assert.Equal(2f, view.scrollPosition, 4);
        // Level11 sits on page 2 (2 * 5 + 1), so its centre at x = 640 shows that the page itself
        // has arrived, not just the number.
        Assert.Equal(640f, GameObject.Find("Level11").GetComponent<RectTransform>().screenRect.center.x, 1);
    }

    [Fact]
    public void PagesAreClampedAndGoToPageCanSkipTheEase()
    {
        Levels(out PagedView view, out List<int> events, out _);
        view.GoToPage(9, animate: false);
        Assert.Equal(3, view.currentPage);
        Assert.Equal(3f, view.scrollPosition);
        view.NextPage();
        view.GoToPage(-4, animate: false);
        Assert.Equal(0, view.currentPage);
        // The log holds the clamped pages, 3 for 9 and 0 for -4. NextPage on the last page changes
        // nothing and so adds no event.
        Assert.Equal(new[] { 3, 0 }, events);
    }

    [Theory]
    [InlineData(640, 300, 1)]   // a long swipe left turns to the next page
    [InlineData(640, 560, 0)]   // a short one springs back
    [InlineData(1100, 1100, 0)] // no movement: stays
    public void SwipeTurnsThePageOnlyWhenLongEnough(float from, float to, int expectedPage)
    {
        UiFixture ui = Levels(out PagedView view, out _, out _);
        // At y = 200 the finger is inside the view (160..560) but below the level button
        // (280..440), so the swipe starts on bare page. Ten steps keep it slow: the 80 px swipe
        // moves only 8 px a frame.
        ui.Drag(0, new Vector2(from, 200), new Vector2(to, 200), steps: 10);
        ui.Host.RunSeconds(view.snapDuration + 0.05f, UiFixture.Dt);
        Assert.Equal(expectedPage, view.currentPage);
        Assert.Equal(expectedPage, view.scrollPosition, 4);
    }

    [Fact]
    public void QuickShortFlickTurnsThePage()
    {
        UiFixture ui = Levels(out PagedView view, out _, out _);
        // Speed decides here: 70 px a frame turns the page, though the whole way is far shorter
        // than the 340 px of the long swipe.
        ui.Drag(0, new Vector2(700, 200), new Vector2(560, 200), steps: 2); // 140 px in two frames
        ui.Host.RunSeconds(0.5f, UiFixture.Dt);
        Assert.Equal(1, view.currentPage);
    }

    [Fact]
    public void SwipeStartedOnALevelButtonTurnsThePageWithoutClickingIt()
    {
        UiFixture ui = Levels(out PagedView view, out _, out List<string> clicks);
        // The press lands on Level1, which spans x 560..720. Once the finger moves far enough the
        // view takes over the drag, and the button must not count the release as a click.
        ui.Drag(0, new Vector2(640, 360), new Vector2(300, 360), steps: 10);
        ui.Host.RunSeconds(0.5f, UiFixture.Dt);
        Assert.Equal(1, view.currentPage);
        Assert.Empty(clicks);

        ui.Tap(640, 360);   // now the button of page 2 is in the middle
        Assert.Equal(new[] { "Level6" }, clicks);
    }

    [Fact]
    public void CopiedPagedViewTurnsItsOwnPages()
    {
        UiFixture ui = Levels(out PagedView view, out _, out _);
        PagedView copy = EngineObject.Instantiate(view, view.transform.parent);
        ui.Host.Step(UiFixture.Dt);
        // The copy must refer to its own content, not to that of its source; otherwise turning its
        // pages would scroll the first view.
        Assert.NotSame(view.content, copy.content);
        Assert.True(copy.content.transform.IsChildOf(copy.transform));
        copy.GoToPage(2, animate: false);
        Assert.Equal(0, view.currentPage);
        Assert.Equal(2, copy.currentPage);
    }

    [Fact]
    public void ButtonsOfPagesOutOfViewCannotBeTouched()
    {
        UiFixture ui = Levels(out _, out _, out List<string> clicks);
        // Page 2's button lies at x = 1640, right of the view: the clip keeps it out of reach.
        ui.Tap(1200, 360);
        Assert.Empty(clicks);
    }
}
