/*
 * Drives touches through InputDriver and reads them back from the static Input. Events queued
 * between frames become visible at BeginFrame: a touch goes through Began, then Moved or
 * Stationary, and stays for one last frame as Ended or Canceled before it disappears. Input is
 * written with its full name because this namespace is itself called Input.
 */
namespace Sniper.Engine.Tests.Input;

/// <summary>A lifted finger is kept for the next touch; the next touch must start as a new one.</summary>
public class TouchReuseTests
{
    /// <summary>
    /// Insists on exactly one touch, so a leftover from the lifted finger fails here and is not
    /// mistaken for the new one.
    /// </summary>
    static Touch Only()
    {
        Assert.Equal(1, Sniper.Engine.Input.touchCount);
        return Sniper.Engine.Input.GetTouch(0);
    }

    [Theory]
    // how the first touch ends, then where the next one begins and moves to
    [InlineData(false, 1, 100f, 40f)]
    [InlineData(true, 1, 100f, 40f)]
    [InlineData(true, 2, 20f, 60f)]
    public void A_touch_after_a_lifted_one_begins_afresh(bool cancelFirst, int nextFinger, float x, float y)
    {
        var input = new InputDriver();
        input.TouchBegin(1, new Vector2(500f, 500f));
        input.BeginFrame(1f / 60f);
        input.TouchMove(1, new Vector2(520f, 480f));
        input.BeginFrame(1f / 60f);
        input.TouchEnd(1, cancelFirst);
        input.BeginFrame(1f / 60f);
        Assert.Equal(cancelFirst ? TouchPhase.Canceled : TouchPhase.Ended, Only().phase);
        // The Ended or Canceled touch has been reported for its one frame; this one removes it.
        input.BeginFrame(1f / 60f);
        Assert.Equal(0, Sniper.Engine.Input.touchCount);

        input.TouchBegin(nextFinger, new Vector2(x, y));
        input.BeginFrame(1f / 60f);
        Touch began = Only();
        Assert.Equal(TouchPhase.Began, began.phase);
        Assert.Equal(nextFinger, began.fingerId);
        Assert.Equal(new Vector2(x, y), began.position);
        // The first touch was last at (520, 480). A position left over from it would give a delta
        // of (-420, -440) for the case at (100, 40).
        Assert.Equal(Vector2.zero, began.deltaPosition);

        // A frame without events for the finger turns Began into Stationary.
        input.BeginFrame(1f / 60f);
        Assert.Equal(TouchPhase.Stationary, Only().phase);
        input.TouchMove(nextFinger, new Vector2(x + 5f, y));
        input.BeginFrame(1f / 60f);
        Touch moved = Only();
        Assert.Equal(TouchPhase.Moved, moved.phase);
        Assert.Equal(new Vector2(5f, 0f), moved.deltaPosition);

        input.TouchEnd(nextFinger);
        input.BeginFrame(1f / 60f);
        Assert.Equal(TouchPhase.Ended, Only().phase);
    }

    [Fact]
    public void Two_fingers_lifted_and_put_down_again_keep_their_own_places()
    {
        var input = new InputDriver();
        input.TouchBegin(1, new Vector2(10f, 10f));
        input.TouchBegin(2, new Vector2(90f, 90f));
        input.BeginFrame(1f / 60f);
        input.TouchEnd(1);
        input.TouchEnd(2);
        input.BeginFrame(1f / 60f);
        // The first of these two frames reports both fingers as Ended and the second clears them,
        // so the next touches start from none.
        input.BeginFrame(1f / 60f);

        // Put down in the opposite order, so a finger that took over an old slot's id or position
        // would show up.
        input.TouchBegin(2, new Vector2(30f, 30f));
        input.TouchBegin(1, new Vector2(70f, 70f));
        input.BeginFrame(1f / 60f);
        Assert.Equal(2, Sniper.Engine.Input.touchCount);
        // Keyed by fingerId so that the test does not depend on the order in which GetTouch
        // returns the fingers.
        var byFinger = new Dictionary<int, Vector2>
        {
            [Sniper.Engine.Input.GetTouch(0).fingerId] = Sniper.Engine.Input.GetTouch(0).position,
            [Sniper.Engine.Input.GetTouch(1).fingerId] = Sniper.Engine.Input.GetTouch(1).position,
        };
        Assert.Equal(new Vector2(30f, 30f), byFinger[2]);
        Assert.Equal(new Vector2(70f, 70f), byFinger[1]);
        Assert.All(new[] { 0, 1 }, i => Assert.Equal(TouchPhase.Began, Sniper.Engine.Input.GetTouch(i).phase));
    }
}
