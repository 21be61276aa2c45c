/*
 * Runs tweens on objects in throwaway scenes and checks the state after a known amount of
 * simulated time. A test builds its scene through SceneWith or TestScene.Load, starts tweens from
 * Tween.Hash options or direct arguments, advances the host, then reads transforms, colours,
 * counts or the calls kept by CallRecorder. Nothing moves until the host runs. Frames last 1/64
 * second, so times such as 0.25 come to whole frames, and with the linear ease the values in
 * between can be worked out by hand.
 */
namespace Sniper.Engine.Tests.Tweening;

using static TweenTestKit;

public class TweenTests
{
    /// <summary>
    /// Taken from the enum itself, so an ease added there is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<EaseType>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseLandsExactlyOnItsEndValue(EaseType ease)
    {
        var host = SceneWith(out GameObject go);
        go.transform.position = new Vector3(0.1f, 0.2f, 0.3f);
        var target = new Vector3(3.7f, -2.9f, 7.3f);
        // 0.7 s is 44.8 frames, so the tween ends inside its 45th frame and the surplus time must
        // not carry it past the target. The uneven decimals matter too: start plus difference need
        // not round back to exactly the target.
        Tween.MoveTo(go, Tween.Hash("position", target, "time", 0.7f, "easetype", ease.ToString()));

        host.Seconds(1f);

        // Exact, not near: the last frame writes the end value itself.
        Vector3 expected = ease == EaseType.punch ? new Vector3(0.1f, 0.2f, 0.3f) : target;
        // The punch ease swings away and comes back, so its end value is the starting position.
        Assert.Equal(expected, go.transform.position);
        // A finished tween must also leave the running set, or it would go on writing the
        // position.
        Assert.Equal(0, Tween.Count(go));
    }

    [Theory]
    [InlineData(EaseType.easeOutBack, 0.6f, true)]
    [InlineData(EaseType.easeInOutBack, 0.85f, true)]
    [InlineData(EaseType.spring, 0.2f, true)]
    [InlineData(EaseType.easeOutElastic, 0.15f, true)]
    [InlineData(EaseType.easeInBack, 0.2f, false)]
    public void OvershootingEasesLeaveTheRangeOnTheWay(EaseType ease, float at, bool beyondEnd)
    {
        // The curve is checked alone first, then through a moving object, which tells a wrong
        // formula from a tween that clamps the eased value to 0..1.
        float e = Easing.Evaluate(ease, at);
        if (beyondEnd) Assert.True(e > 1.02f, $"{ease} at {at} gave {e}");
        else Assert.True(e < -0.02f, $"{ease} at {at} gave {e}");

        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, Tween.Hash("x", 10f, "time", 1f, "easetype", ease));
        // Seconds rounds to whole frames: 0.6 becomes 38 frames, or 0.594 s. The object is
        // therefore sampled slightly off the given time and held to a limit instead of an exact
        // value.
        host.Seconds(at);
        // The same limits as above, scaled by the distance of 10: 1.02 becomes 10.2 and -0.02
        // becomes -0.2.
        if (beyondEnd) Assert.True(go.transform.position.x > 10.2f, $"x = {go.transform.position.x}");
        else Assert.True(go.transform.position.x < -0.2f, $"x = {go.transform.position.x}");
    }

    [Fact]
    public void CurvesStartAtZeroAndRiseMonotonicallyWhenTheyDoNotOvershoot()
    {
        foreach (EaseType e in new[] { EaseType.linear, EaseType.easeInOutQuad, EaseType.easeInOutCubic, EaseType.easeInOutSine, EaseType.easeOutExpo })
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            float last = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = Easing.Evaluate(e, i / 100f);
                // The small allowance keeps float rounding on a nearly flat stretch from counting
                // as a fall.
                Assert.True(v >= last - 1e-6f, $"{e} falls at {i / 100f}");
                last = v;
            }
            // The in-out curves and linear are symmetric and pass through 0.5 at half time.
            // easeOutExpo makes nearly its whole rise early, so easeInOutSine is checked again in
            // its place.
            Near(0.5f, Easing.Evaluate(e == EaseType.easeOutExpo ? EaseType.easeInOutSine : e, 0.5f), 1e-5f);
        }
    }

    /// <summary>
    /// Each pass lasts 1 s and covers 10 units. For loop, 2.75 s is three quarters through the
    /// third pass, so x is 7.5. For pingPong, 3.75 s is three quarters through the fourth leg,
    /// which runs backwards, so x is 10 - 7.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.loop, 0.25f, 2.5f)]
    [InlineData(LoopType.loop, 1.25f, 2.5f)]
    [InlineData(LoopType.loop, 2.75f, 7.5f)]
    [InlineData(LoopType.pingPong, 0.25f, 2.5f)]
    [InlineData(LoopType.pingPong, 1.25f, 7.5f)]
    [InlineData(LoopType.pingPong, 2.25f, 2.5f)]
    [InlineData(LoopType.pingPong, 3.75f, 2.5f)]
    [InlineData(LoopType.none, 1.25f, 10f)]
    public void LoopTypesPlaceTheObjectAtKnownTimes(LoopType loop, float seconds, float expectedX)
    {
        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear", "looptype", loop.ToString()));
        host.Seconds(seconds);
        Near(expectedX, go.transform.position.x);
        // A repeating tween has no end and stays counted, while the single run has been removed by
        // 1.25 s.
        Assert.Equal(loop == LoopType.none ? 0 : 1, Tween.Count(go));
    }

    /// <summary>
    /// One cycle is 0.5 s of waiting and 1 s of moving at 4 units per second. At 2.25 s the second
    /// wait, from 1.5 to 2, is over and 0.25 s of movement has passed: loop is 1 up from 0, and
    /// pingPong is 1 down from 4.
    /// </summary>
    [Theory]
    [InlineData(LoopType.loop, 0.25f, 0f)]
    [InlineData(LoopType.loop, 1.0f, 2f)]
    [InlineData(LoopType.loop, 1.75f, 0f)]     // the second wait, back on the start value
    [InlineData(LoopType.loop, 2.25f, 1f)]
    [InlineData(LoopType.pingPong, 1.75f, 4f)] // the wait at the turn holds the end value
    [InlineData(LoopType.pingPong, 2.25f, 3f)]
    public void TheDelayComesBeforeEveryRepeat(LoopType loop, float seconds, float expectedX)
    {
        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, Tween.Hash("x", 4f, "time", 1f, "delay", 0.5f, "easetype", "linear", "looptype", loop));
        host.Seconds(seconds);
        Near(expectedX, go.transform.position.x);
    }

    [Fact]
    public void DelayHoldsTheObjectThenStartsFromWhereItIsThen()
    {
        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, Tween.Hash("x", 4f, "time", 1f, "delay", 0.5f, "easetype", "linear"));

        host.Seconds(0.25f);
        Assert.Equal(0f, go.transform.position.x);
        go.transform.position = new Vector3(2f, 0f, 0f); // moved by something else during the delay
        // Covers the remaining 0.25 s of delay and then 0.5 s of movement. Had the start been read
        // when the tween was made, x would now be 2, half-way from 0 to 4.
        host.Seconds(0.75f);
        Near(3f, go.transform.position.x); // half-way from 2 to 4
        host.Seconds(0.5f);
        Assert.Equal(4f, go.transform.position.x);
    }

    [Fact]
    public void IgnoringTheTimeScaleRunsWhileTheGameIsPausedAndANormalTweenHolds()
    {
        GameObject free = null, held = null;
        var host = TestScene.Load(() => { free = new GameObject("free"); held = new GameObject("held"); });
        Tween.MoveTo(free, Tween.Hash("x", 2f, "time", 1f, "easetype", "linear", "ignoretimescale", true));
        Tween.MoveTo(held, Tween.Hash("x", 2f, "time", 1f, "easetype", "linear"));
        // The host goes on stepping frames at scale 0; only scaled time stands still. That is what
        // separates the two tweens.
        Time.timeScale = 0f;

        host.Seconds(0.5f);

        Near(1f, free.transform.position.x);
        Assert.Equal(0f, held.transform.position.x);
        Time.timeScale = 1f;
        // The free tween now completes its full second, while the held one has received only this
        // half second and is half-way.
        host.Seconds(0.5f);
        Assert.Equal(2f, free.transform.position.x);
        Near(1f, held.transform.position.x);
    }

    [Fact]
    public void SpeedSetsTheTimeFromTheDistance()
    {
        var host = SceneWith(out GameObject go);
        // No time is given: 4 units at 2 per second make 2 s, so 1.5 s gives z = 3.
        Tween.MoveTo(go, Tween.Hash("position", new Vector3(0, 0, 4), "speed", 2f, "easetype", "linear"));
        host.Seconds(1.5f);
        Near(3f, go.transform.position.z);
        host.Seconds(0.5f);
        Assert.Equal(4f, go.transform.position.z);
    }

    [Fact]
    public void LocalMovesWorkInTheParentsSpace()
    {
        GameObject parent = null, child = null;
        var host = TestScene.Load(() =>
        {
            parent = new GameObject("camera");
            // The parent is moved and turned so that local and world positions differ. With a
            // parent at the origin, a tween that ignored islocal would pass as well.
            parent.transform.position = new Vector3(10, 5, 0);
            parent.transform.rotation = Quaternion.Euler(0, 90, 0);
            child = new GameObject("spawn point");
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(2, 1, 0);
        });
        Tween.MoveTo(child, Tween.Hash("position", Vector3.zero, "islocal", true, "time", 2f, "easetype", "linear"));

        host.Seconds(1f);
        Near(new Vector3(1, 0.5f, 0), child.transform.localPosition);
        host.Seconds(1f);
        Assert.Equal(Vector3.zero, child.transform.localPosition);
        Near(parent.transform.position, child.transform.position);
    }

    [Fact]
    public void CompleteCallbackByNameRunsOnceWithItsParameter()
    {
        GameObject go = null, listener = null;
        var host = TestScene.Load(() =>
        {
            go = new GameObject("mover");
            go.AddComponent<CallRecorder>();
            listener = new GameObject("listener");
            listener.AddComponent<CallRecorder>();
        });
        // Started is called without an argument and Done with the string, so both forms of call by
        // name are covered.
        Tween.ScaleTo(go, Tween.Hash("scale", new Vector3(2, 2, 2), "time", 0.5f,
            "onstart", "Started", "oncomplete", "Done", "oncompleteparams", "abc"));
        // The target option sends this callback to another object. Both objects have a Done
        // method, so a call sent to the wrong one would show in its list.
        Tween.MoveBy(go, Tween.Hash("y", 1f, "time", 0.25f, "oncomplete", "Done", "oncompleteparams", "there", "oncompletetarget", listener));

        // Runs well past both ends, so that a callback repeated after completion would be
        // recorded.
        host.Seconds(2f);

        Assert.Equal(new[] { "Started", "Done:abc" }, go.GetComponent<CallRecorder>().Calls);
        Assert.Equal(new[] { "Done:there" }, listener.GetComponent<CallRecorder>().Calls);
    }

    [Fact]
    public void UpdateCallbackGetsItsParameterEveryFrameAndMayStopItsOwnTween()
    {
        GameObject animal = null, food = null;
        var host = TestScene.Load(() =>
        {
            animal = new GameObject("animal");
            animal.AddComponent<CallRecorder>();
            food = new GameObject("food");
            food.transform.position = new Vector3(10, 0, 0);
        });
        Tween.MoveTo(animal, Tween.Hash("position", food.transform.position, "speed", 1f, "easetype", "linear",
            "onupdate", "Step", "onupdateparams", food));

        // One call is expected for each frame, the first frame included.
        host.Run(5, Frame);
        var rec = animal.GetComponent<CallRecorder>();
        Assert.Equal(Enumerable.Repeat("Step:food", 5), rec.Calls);

        rec.stopOnCall = true;
        // The callback stops the tween from inside its own update. This sixth frame still counts
        // as a move, so the object rests at 6/64 = 0.09375, and the ten frames after it add
        // neither movement nor calls.
        host.Run(1, Frame);
        float stoppedAt = animal.transform.position.x;
        host.Run(10, Frame);
        Assert.Equal(stoppedAt, animal.transform.position.x);
        Assert.Equal(6, rec.Calls.Count);
        Near(6 * Frame, stoppedAt, 1e-5f);
    }

    [Fact]
    public void MissingCallbackReceiverIsOneLogLineNotAnError()
    {
        using var log = new TestScene.LogCapture();
        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, Tween.Hash("x", 1f, "time", 0.5f, "onupdate", "NobodyHasThis"));
        // The 0.5 s tween updates for 32 frames, yet the missing method may be logged only once,
        // and the move must still finish.
        host.Seconds(1f);
        Assert.Equal(1f, go.transform.position.x);
        Assert.Single(log.Lines, l => l.Contains("NobodyHasThis"));
    }

    [Fact]
    public void StoppingSelectsByObjectTypeAndName()
    {
        GameObject a = null, b = null;
        var host = TestScene.Load(() => { a = new GameObject("a"); b = new GameObject("b"); });
        Tween.MoveTo(a, Tween.Hash("x", 1f, "time", 1f));
        Tween.ScaleTo(a, Tween.Hash("x", 3f, "time", 1f));
        Tween.MoveTo(b, Tween.Hash("x", 1f, "time", 1f, "name", "slide"));
        Tween.RotateTo(b, Tween.Hash("y", 90f, "time", 1f));
        host.Seconds(0.25f);

        // Each object has two tweens, so every stop must leave the right one running: by type, the
        // move of a remains; by name, the rotation of b remains.
        Tween.Stop(a, "scale");
        Assert.Equal(1, Tween.Count(a));
        Tween.StopByName("slide");
        Assert.Equal(1, Tween.Count(b));
        Tween.Stop(a);
        Assert.Equal(0, Tween.Count(a));

        Vector3 aPos = a.transform.position, aScale = a.transform.localScale, bPos = b.transform.position;
        // Enough time for all four tweens to have ended. What was stopped must stay where it was,
        // and the rotation of b, never stopped, must arrive.
        host.Seconds(1f);
        Assert.Equal(aPos, a.transform.position);
        Assert.Equal(aScale, a.transform.localScale);
        Assert.Equal(bPos, b.transform.position);
        Near(90f, b.transform.eulerAngles.y, 1e-3f);
    }

    [Fact]
    public void StoppingAParentCanIncludeItsChildren()
    {
        GameObject parent = null, child = null;
        var host = TestScene.Load(() =>
        {
            parent = new GameObject("glow");
            child = new GameObject("ray");
            child.transform.SetParent(parent.transform, false);
        });
        Tween.MoveTo(child, Tween.Hash("x", 1f, "time", 1f));
        Tween.Stop(parent);
        // Without the flag, stopping the parent leaves the child's tween alone.
        Assert.Equal(1, Tween.Count(child));
        Tween.Stop(parent, includeChildren: true);
        Assert.Equal(0, Tween.Count(child));
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweens()
    {
        var host = SceneWith(out GameObject go);
        bool completed = false;
        Tween.MoveTo(go, new Vector3(1, 0, 0), 1f).OnComplete(() => completed = true);
        host.Seconds(0.25f);
        EngineObject.Destroy(go);
        host.Seconds(2f);
        Assert.False(completed);
        // The count is asked of the scene's tween system because the object is gone. It shows that
        // the tween was dropped, not merely kept from completing.
        Assert.Equal(0, host.ActiveScene.FindSystem<TweenSystem>().Count);
    }

    [Fact]
    public void InactiveObjectsWaitAndCarryOnWhenShownAgain()
    {
        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, new Vector3(4, 0, 0), 1f).SetEase(EaseType.linear);
        host.Seconds(0.25f);
        go.SetActive(false);
        // Long enough to finish the tween if its clock ran while the object is hidden. It is still
        // at 1 afterwards, and the next 0.25 s takes it to 2.
        host.Seconds(1f);
        Near(1f, go.transform.position.x);
        go.SetActive(true);
        host.Seconds(0.25f);
        Near(2f, go.transform.position.x);
    }

    [Fact]
    public void ANewMoveReplacesTheRunningMoveButNotOtherKinds()
    {
        var host = SceneWith(out GameObject go);
        Tween.MoveTo(go, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear"));
        Tween.ScaleTo(go, Tween.Hash("scale", new Vector3(3, 3, 3), "time", 1f, "easetype", "linear"));
        host.Seconds(0.5f);
        // Only z is named, so x stays at the 5 reached when the first move was replaced. The scale
        // is another kind of tween and uses this half second to finish.
        Tween.MoveTo(go, Tween.Hash("z", 2f, "time", 0.5f, "easetype", "linear"));
        host.Seconds(0.5f);

        Assert.Equal(new Vector3(5, 0, 2), go.transform.position);
        Assert.Equal(new Vector3(3, 3, 3), go.transform.localScale);
    }

    [Fact]
    public void RotateToSpinsWholeTurnsAndOtherwiseTakesTheShortWay()
    {
        GameObject spinner = null, turner = null;
        var host = TestScene.Load(() =>
        {
            spinner = new GameObject("spinner");
            turner = new GameObject("turner");
            turner.transform.eulerAngles = new Vector3(0, 350, 0);
        });
        // 720 degrees in 2 s is 360 per second. By the short way, 720 would equal 0 and nothing
        // would turn. After 2.25 s the second pass is 0.25 s old, which gives 90 again.
        Tween.RotateTo(spinner, Tween.Hash("z", 720f, "time", 2f, "easetype", "linear", "looptype", "loop"));
        Tween.RotateTo(turner, Tween.Hash("y", 90f, "time", 1f, "easetype", "linear"));

        host.Seconds(0.25f);
        Near(90f, spinner.transform.eulerAngles.z, 1e-2f);
        Near(15f, turner.transform.eulerAngles.y, 1e-2f); // 350 + 25: a quarter of the 100 degree turn
        host.Seconds(0.5f);
        Near(270f, spinner.transform.eulerAngles.z, 1e-2f);
        host.Seconds(1.5f);
        Near(90f, spinner.transform.eulerAngles.z, 1e-2f); // looped
        Near(90f, turner.transform.eulerAngles.y, 1e-3f);
    }

    [Fact]
    public void RotateByTurnsByDegreesFromTheCurrentAngle()
    {
        var host = SceneWith(out GameObject go);
        go.transform.eulerAngles = new Vector3(0, 30, 0);
        // The amount is more than one turn and must not be reduced to 40. Half-way is 30 + 200 =
        // 230, where a reduced turn would read 50; the end is 430, read back as 70.
        Tween.RotateBy(go, new Vector3(0, 400, 0), 1f).SetEase(EaseType.linear);
        host.Seconds(0.5f);
        Near(230f, go.transform.eulerAngles.y, 1e-2f);
        host.Seconds(0.5f);
        Near(70f, go.transform.eulerAngles.y, 1e-2f);
    }

    [Fact]
    public void FadeChangesOnlyTheAlphaOfTheObjectAndItsChildren()
    {
        GameObject circle = null, inner = null;
        var host = TestScene.Load(() =>
        {
            circle = new GameObject("circle");
            circle.AddComponent<Tint>().color = new Color(1f, 0.5f, 0.25f, 1f);
            inner = new GameObject("inner");
            inner.transform.SetParent(circle.transform, false);
            inner.AddComponent<Tint>().color = new Color(0f, 0f, 1f, 0.5f);
        });
        Tween.FadeTo(circle, Tween.Hash("alpha", 0f, "time", 1f, "easetype", "linear", "looptype", "pingPong"));

        host.Seconds(0.5f);
        Color c = circle.GetComponent<Tint>().color;
        Assert.Equal((1f, 0.5f, 0.25f), (c.r, c.g, c.b));
        Near(0.5f, c.a);
        // Each colour fades from its own alpha, not from the parent's: the inner one has gone
        // half-way from 0.5 to 0.
        Near(0.25f, inner.GetComponent<Tint>().color.a);
        host.Seconds(0.5f);
        Assert.Equal(0f, circle.GetComponent<Tint>().color.a);
        host.Seconds(1f);
        Assert.Equal(1f, circle.GetComponent<Tint>().color.a); // back again
    }

    [Fact]
    public void ColorToReachesTheColour()
    {
        var host = SceneWith(out GameObject lever);
        lever.AddComponent<Tint>().color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // Red goes from 0.2 to 1, so it is 0.6 at half time. Alpha is part of the target too and
        // ends at 1.
        Tween.ColorTo(lever, Tween.Hash("color", Color.white, "time", 0.5f, "easetype", "linear"));
        host.Seconds(0.25f);
        Near(0.6f, lever.GetComponent<Tint>().color.r);
        host.Seconds(0.25f);
        Assert.Equal(Color.white, lever.GetComponent<Tint>().color);
    }

    public static IEnumerable<object[]> ColouredThings() => new[] { "Image", "Text", "SpriteRenderer", "TextMesh", "MeshRenderer" }.Select(k => new object[] { k });

    /// <summary>What the game draws with a colour: the colour tween reaches each of them.</summary>
    [Theory]
    [MemberData(nameof(ColouredThings))]
    public void ColorToDrivesWhatTheGameDraws(string kind)
    {
        Material shared = new(new Color(0.2f, 0.4f, 0.6f, 1f));
        var host = SceneWith(out GameObject go);
        // Lets the checks after the switch read the colour in one way, whatever the component
        // type. It reads the component afresh at each call, which matters for the mesh renderer,
        // whose tint does not appear on the shared material.
        Func<Color> colour;
        switch (kind)
        {
            case "Image": { Image c = go.AddComponent<Image>(); c.color = new Color(0.2f, 0.4f, 0.6f, 1f); colour = () => c.color; break; }
            case "Text": { Text c = go.AddComponent<Text>(); c.color = new Color(0.2f, 0.4f, 0.6f, 1f); colour = () => c.color; break; }
            case "SpriteRenderer": { SpriteRenderer c = go.AddComponent<SpriteRenderer>(); c.color = new Color(0.2f, 0.4f, 0.6f, 1f); colour = () => c.color; break; }
            case "TextMesh": { TextMesh c = go.AddComponent<TextMesh>(); c.color = new Color(0.2f, 0.4f, 0.6f, 1f); colour = () => c.color; break; }
            default: { MeshRenderer c = go.AddComponent<MeshRenderer>(); c.sharedMaterial = shared; colour = () => c.sharedMaterial.color; break; }
        }
        var log = new List<string>();
        Log.LineWritten += log.Add;
        try
        {
            Tween.ColorTo(go, Tween.Hash("color", Color.white, "time", 0.5f, "easetype", "linear"));
            host.Seconds(0.25f);
            Near(0.6f, colour().r);
            host.Seconds(0.25f);
            Assert.Equal(Color.white, colour());
        }
        finally { Log.LineWritten -= log.Add; }
        Assert.DoesNotContain(log, l => l.Contains("nothing with a colour"));
        // a renderer's tint is its own: the material it shares with others keeps its colour
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), shared.color);
    }

    [Fact]
    public void ValueTweensReportTheirValueByDelegateAndByName()
    {
        var host = SceneWith(out GameObject go);
        var rec = go.AddComponent<CallRecorder>();
        var seen = new List<float>();
        Tween.Value(go, 10f, 20f, 1f, seen.Add).SetEase(EaseType.linear);
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 0.5f, "easetype", "linear", "onupdate", "Track"));

        host.Seconds(1f);

        // The first report comes after one frame, not at the start value: 10 + 10/64 = 10.156.
        Near(10f + 10f * Frame, seen[0]);
        Assert.Equal(20f, seen[^1]);
        Assert.Equal(64, seen.Count);
        Assert.Equal(1f, rec.Values[^1]);
        // The named tween lasts half as long: 32 frames of reports, then silence while the other
        // runs on to 64.
        Assert.Equal(32, rec.Values.Count);
    }

    [Fact]
    public void BadParametersAreLoggedAndFallBack()
    {
        using var log = new TestScene.LogCapture();
        var host = SceneWith(out GameObject go);
        // Carries two mistakes: an ease name that does not exist and a last key without a value.
        // Each is logged, and the move still runs, reaching 1 of 2 at half time.
        Tween.MoveTo(go, Tween.Hash("x", 2f, "time", 0.5f, "easetype", "wobbly", "looptype"));
        host.Seconds(0.25f);
        Near(1f, go.transform.position.x); // linear after the unknown curve
        Assert.Contains(log.Lines, l => l.Contains("odd count"));
        Assert.Contains(log.Lines, l => l.Contains("wobbly"));
        // A missing target gives null instead of an exception.
        Assert.Null(Tween.MoveTo(null, Vector3.one, 1f));
    }
}
