/*
 * Tests that SceneWiring.Check finds names in a scene that lead nowhere. The Check helper builds
 * one scene with a button, a slider, a clip event, a path event and an object lookup, then returns
 * the problems found in the active scene. Its default names all resolve, so a test changes one
 * argument and expects exactly the problem that follows from it. A last test covers the names that
 * a scene registration makes.
 */
namespace Sniper.Engine.Tests.Scenes;

public class SceneWiringTests
{
    /// <summary>
    /// The target of the bindings. The parameter lists matter as much as the names: none for the
    /// button, a float for the slider, an AnimationEvent for the clip.
    /// </summary>
    sealed class Handlers : MonoBehaviour
    {
        public int clicks;
        public void Fire() => clicks++;
        public void SetVolume(float v) { }
        public void Arrived() { }
        public void Footstep(AnimationEvent e) { }
    }

    /// <summary>
    /// Stands for components that look objects up by name at run time; it reports its own failed
    /// lookup through CheckWiring.
    /// </summary>
    sealed class NamedLookup : MonoBehaviour, IWiringCheck
    {
        public string lookFor;
        public void CheckWiring(WiringReport report)
        {
            if (GameObject.Find(lookFor) == null) report.Missing(this, $"finds no object named {lookFor}");
        }
    }

    /// <summary>One scene holding a binding of every kind, each spelt as given.</summary>
    static IReadOnlyList<string> Check(string click = "Fire", string slide = "SetVolume", string clipEvent = "Footstep",
        string pathEvent = "Arrived", string lookFor = "Target", bool inactive = false)
    {
        TestScene.Load(() =>
        {
            var root = new GameObject("Root");
            var handlers = root.AddComponent<Handlers>();
            var ui = new GameObject("Ui");
            ui.transform.SetParent(root.transform, false);
            ButtonBinding.Bind(ui.AddComponent<Button>(), handlers, click);
            ButtonBinding.Bind(ui.AddComponent<Slider>(), handlers, slide);
            var clip = new AnimationClip("Walk", 1f);
            clip.AddEvent(new AnimationEvent(0.5f, clipEvent));
            root.AddComponent<Engine.Animation>().AddClip(clip, "Walk");
            var mover = new GameObject("Mover");
            // The path event looks for its receiver on Mover itself, so the handlers on Root would
            // not do.
            mover.AddComponent<Handlers>();
            mover.AddComponent<SplinePathFollower>().AddEndEvent(pathEvent);
            new GameObject("Target");
            root.AddComponent<NamedLookup>().lookFor = lookFor;
            // Only Ui is switched off, which carries both the button and the slider.
            if (inactive) ui.SetActive(false);
        });
        return SceneWiring.Check(SceneManager.GetActiveScene()).Problems;
    }

    [Fact]
    public void A_scene_whose_names_all_resolve_reports_nothing() => Assert.Empty(Check());

    [Theory]
    [InlineData("click", "Root/Ui (Button): onClick calls Fier, which Handlers does not have")]
    [InlineData("slide", "Root/Ui (Slider): onValueChanged calls SetVolum, which Handlers does not have")]
    [InlineData("clipEvent", "Root (Animation): clip 'Walk' has an event Fotstep that nothing on the object takes")]
    [InlineData("pathEvent", "Mover (SplinePathFollower): path event Arived has no receiver on 'Mover'")]
    [InlineData("lookFor", "Root (NamedLookup): finds no object named Targt")]
    public void A_misspelt_name_is_reported_with_where_it_is_held(string kind, string expected)
    {
        IReadOnlyList<string> problems = kind switch
        {
            "click" => Check(click: "Fier"),
            "slide" => Check(slide: "SetVolum"),
            "clipEvent" => Check(clipEvent: "Fotstep"),
            "pathEvent" => Check(pathEvent: "Arived"),
            _ => Check(lookFor: "Targt"),
        };
        // The whole list is compared, so a second problem or different wording fails too.
        Assert.Equal([expected], problems);
    }

    [Fact]
    public void Bindings_on_inactive_objects_are_checked_too() =>
        Assert.Single(Check(click: "Fier", inactive: true));

    [Fact]
    public void A_handler_that_takes_the_wrong_argument_does_not_resolve()
    {
        // the slider's float cannot go to a method that wants an event
        Assert.Single(Check(slide: nameof(Handlers.Footstep)));
    }

    [Fact]
    public void The_names_a_registration_makes_are_listed_in_order()
    {
        IReadOnlyList<string> names = SceneManager.NamesRegisteredBy(() =>
        {
            SceneManager.Register("WiringB", () => { });
            SceneManager.Register("WiringA", () => { });
            SceneManager.Register("WiringB", () => { });
        });
        // WiringB is registered twice but listed once, at its first place, and the names are not
        // sorted.
        Assert.Equal(["WiringB", "WiringA"], names);
    }
}
