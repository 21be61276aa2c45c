/*
 * Checks what EngineObject.Instantiate copies, remaps or leaves alone. Holder has one field for
 * each kind of treatment, and the tests fill a template inside TestScene.Load, clone it afterwards
 * and compare the two. Load wakes active scene objects once its callback returns, so whatever the
 * callback sets is in place before Awake, and an active template has already awoken when it is
 * cloned.
 */
namespace Sniper.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Settings
    {
        public int level = 1;
        public List<string> names = new();
    }

    sealed class Holder : MonoBehaviour
    {
        public Transform muzzle;          // inside the tree: remapped
        public GameObject outside;        // outside: kept
        public Holder[] group;            // array of references: remapped element-wise
        public Settings settings = new(); // serialisable class: deep copied
        public float damage;
        /// <summary>
        /// The attribute makes this private field part of the copy, while _runtimeOnly, private and
        /// unmarked, starts at its default in the clone.
        /// </summary>
        [SerializeField] int _ammo;
        int _runtimeOnly;
        /// <summary>
        /// Not copied, so it counts the Awake calls of its own instance. The original stands at 1
        /// when cloned; a copied value would make the clone show 2.
        /// </summary>
        [NonSerialized] public int awakeCount;

        public int Ammo { get => _ammo; set => _ammo = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
        void Awake() => awakeCount++;
    }

    [Fact]
    public void CopyRemapsInternalReferencesAndIsIndependent()
    {
        Holder original = null;
        GameObject world = null;
        TestScene.Load(() =>
        {
            world = new GameObject("world");
            var root = new GameObject("rifle");
            original = root.AddComponent<Holder>();
            var muzzle = new GameObject("muzzle");
            muzzle.transform.SetParent(root.transform);
            muzzle.transform.localPosition = new Vector3(0, 0, 1);
            var second = new GameObject("second");
            second.transform.SetParent(root.transform);
            var h2 = second.AddComponent<Holder>();
            original.muzzle = muzzle.transform;
            original.outside = world;
            // Holds the root's own component and one from a child, so remapping is tested both for
            // a self-reference and for a reference further down the tree.
            original.group = new[] { original, h2 };
            original.damage = 40f;
            original.Ammo = 5;
            original.RuntimeOnly = 9;
            original.settings.names.Add("a");
        });

        Holder copy = EngineObject.Instantiate(original, new Vector3(10, 0, 0), Quaternion.identity);

        Assert.Equal("rifle(Clone)", copy.gameObject.name);
        Assert.NotSame(original.muzzle, copy.muzzle);
        Assert.Same(copy.transform, copy.muzzle.parent);
        // The clone's root is at (10, 0, 0) and the muzzle keeps its local offset (0, 0, 1), which
        // gives (10, 0, 1).
        Assert.Equal(new Vector3(10, 0, 1), copy.muzzle.position);
        Assert.Same(world, copy.outside);
        Assert.Same(copy, copy.group[0]);
        Assert.Same(copy.transform.Find("second").GetComponent<Holder>(), copy.group[1]);
        Assert.Equal(40f, copy.damage);
        Assert.Equal(5, copy.Ammo);
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.Equal(1, copy.awakeCount);

        // Changing the clone's list and then reading the original's shows that the two do not
        // share one Settings object.
        copy.settings.names.Add("b");
        copy.damage = 1f;
        Assert.Equal(new[] { "a" }, original.settings.names);
        Assert.Equal(40f, original.damage);
    }

    [Fact]
    public void InactiveTemplateGivesAnInactiveCopyThatAwakesWhenActivated()
    {
        GameObject template = null;
        TestScene.Load(() =>
        {
            template = new GameObject("template");
            template.AddComponent<Holder>();
            // Switched off before Load reaches its Awake pass, so the template never awakes and
            // its count is still 0 at the end.
            template.SetActive(false);
        });
        GameObject copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Holder>().awakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>().awakeCount);
        Assert.Equal(0, template.GetComponent<Holder>().awakeCount);
    }

    [Fact]
    public void CopyUnderAParentKeepsItsLocalPose()
    {
        GameObject template = null, parent = null;
        TestScene.Load(() =>
        {
            template = new GameObject("t");
            template.transform.localPosition = new Vector3(1, 2, 3);
            parent = new GameObject("p");
            parent.transform.position = new Vector3(100, 0, 0);
        });
        GameObject copy = EngineObject.Instantiate(template, parent.transform);
        // The local position (1, 2, 3) is applied under a parent at x = 100; keeping the world
        // position instead would give (1, 2, 3).
        Assert.Equal(new Vector3(101, 2, 3), copy.transform.position);
        Assert.Same(parent.transform, copy.transform.parent);
    }
}
