/*
 * Measures four costs on one crowded screen: stepping frames while two fingers are down,
 * collecting the draw list, hit testing, and recomputing rectangles after a size change. Run does
 * it all in sequence and the parts share state: the stopwatch and allocation variables are reused,
 * and the list filled in the second part supplies the graphic count for the hit test and the
 * rectangles for the relayout. The screen size is static state, set before the scene is built and
 * changed again at the end.
 */
using System.Diagnostics;

namespace Sniper.Bench.Ui;

/// <summary>
/// A busy screen (a look surface, 240 buttons with labels in 24 panels, a paged view): cost and
/// allocation of a frame while two fingers act on it (one holds a button, one drags the view),
/// of collecting the draw list as the window does every frame, and of one hit test.
/// </summary>
public sealed class UiEventBenchmark : IBenchmark
{
    public string Name => "ui";

    public void Run(TextWriter output)
    {
        // The drag path around (960, 540) and the hit-test points below are written for this size,
        // so change them together.
        Screen.SetSize(1920, 1080);
        int presses = 0;
        SceneManager.Register("Bench.Ui", () =>
        {
            Canvas c = UiBuilder.CreateCanvas("HUD");
            UiBuilder.CreateTouchSurface(c.transform, "LookSurface").gameObject.AddComponent<EventTrigger>()
                .AddListener(EventTriggerType.Drag, _ => { });
            for (int p = 0; p < 24; p++)
            {
                Image panel = UiBuilder.CreatePanel(c.transform, "Panel" + p, new Color(0, 0, 0, 0.5f));
                // Six columns and four rows of anchors, given as fractions of the parent. The
                // inner p / 6 must stay an integer division to yield the row: panel 15 gets (3/6,
                // 2/4), the middle.
                panel.rectTransform.Place(new Vector2((p % 6) / 6f, (p / 6) / 4f), new Vector2(0, 0), new Vector2(200, 170));
                panel.rectTransform.pivot = Vector2.zero;
                for (int b = 0; b < 10; b++)
                {
                    Button btn = UiBuilder.CreateButton(panel.transform, $"B{p}_{b}", "开火" + b, Color.gray, 18, 8);
                    // Two columns 95 apart and five rows 32 apart. The last button, b = 9, starts
                    // at (105, 138) and ends at (190, 166), just inside the 200 by 170 panel.
                    btn.GetComponent<RectTransform>().Place(Vector2.zero, new Vector2(10 + (b % 2) * 95, 10 + (b / 2) * 32), new Vector2(85, 28));
                    btn.GetComponent<RectTransform>().pivot = Vector2.zero;
                    btn.onPointerDown.AddListener(() => presses++);
                }
            }
            PagedView pages = UiBuilder.CreatePagedView(c.transform, "Pages", 4);
            pages.GetComponent<RectTransform>().Place(UiBuilder.TopCenter, new Vector2(0, -20), new Vector2(600, 100));
        });
        var host = new GameHost();
        host.LoadScene("Bench.Ui");
        host.Run(5);

        // Finger 1 holds a button of panel 0; finger 0 drags across the screen back and forth.
        Rect held = GameObject.Find("B0_0").GetComponent<RectTransform>().screenRect;
        host.Input.TouchBegin(1, held.center);
        host.Input.TouchBegin(0, new Vector2(960, 540));
        host.Run(2);
        const int frames = 3000;
        // Moves finger 0 along a sine between x = 660 and 1260, one move and one step per frame.
        // The offset carries the phase on: the warm-up uses 0 to 299 and the measured run starts
        // at 300, so the finger does not jump between them.
        void Frames(int n, int offset)
        {
            for (int i = 0; i < n; i++)
            {
                float x = 960 + 300 * MathF.Sin((i + offset) * 0.05f);
                host.Input.TouchMove(0, new Vector2(x, 540));
                host.Step(1f / 60f);
            }
        }
        Frames(300, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Frames(frames, 300);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Repeats the same number of moves without stepping, so the share of the allocation that
        // comes from feeding input can be told from that of the frame. The variable holds the
        // starting count first and the difference afterwards.
        long feed = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Input.TouchMove(0, new Vector2(960 + (i & 7), 540));
        feed = GC.GetAllocatedBytesForCurrentThread() - feed;
        host.Step(1f / 60f);
        output.WriteLine("-- two fingers on a screen of 240 buttons (frame includes the whole headless loop)");
        output.WriteLine($"frame      {sw.Elapsed.TotalMilliseconds / frames:F4} ms");
        output.WriteLine($"allocated  {allocated / (double)frames:F1} bytes per frame, of which feeding the move {feed / (double)frames:F1}");

        EventSystem es = EventSystem.current;
        var items = new List<UiDrawItem>();
        // Collected once before timing, so that first-call work such as growing the list stays out
        // of the figures.
        es.CollectDrawList(items);
        const int collects = 2000;
        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < collects; i++) es.CollectDrawList(items);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"-- draw list of {items.Count} graphics, as the window collects it each frame");
        output.WriteLine($"collect    {sw.Elapsed.TotalMilliseconds * 1000 / collects:F1} us");
        output.WriteLine($"allocated  {allocated / (double)collects:F1} bytes per collect");

        double sink = 0;
        sw.Restart();
        const int rays = 20000;
        for (int i = 0; i < rays; i++)
        {
            // Walks a fixed pattern over the screen, x by 1 and y by 7 with wrap-around: i = 200
            // tests (200, 320). Each run therefore tests the same points, and sink becomes the
            // printed share of hits.
            GameObject hit = es.Raycast(new Vector2(i % 1920, (i * 7) % 1080));
            if (hit != null) sink++;
        }
        sw.Stop();
        output.WriteLine($"-- hit test over {items.Count} graphics");
        output.WriteLine($"raycast    {sw.Elapsed.TotalMilliseconds * 1000 / rays:F2} us ({sink / rays:P0} hit)");

        double layout = 0;
        sw.Restart();
        for (int i = 0; i < 200; i++)
        {
            Screen.SetSize(1920 + (i & 1), 1080); // forces every rectangle to be recomputed
            // Reading screenRect is what asks for each rectangle, and summing the widths makes use
            // of the result. The time covers the SetSize call too.
            foreach (UiDrawItem it in items) layout += it.graphic.rectTransform.screenRect.width;
        }
        sw.Stop();
        output.WriteLine($"-- full relayout of {items.Count} rectangles after a window resize");
        // The 200 here is the pass count of the loop above, so the two must change together.
        output.WriteLine($"relayout   {sw.Elapsed.TotalMilliseconds / 200:F3} ms");
        Screen.SetSize(1280, 720);
        GC.KeepAlive(presses);
        GC.KeepAlive(layout);
    }
}
