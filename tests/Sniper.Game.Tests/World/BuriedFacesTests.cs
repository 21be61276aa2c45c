namespace Sniper.Game.Tests.World;

/// <summary>Faces a model's own boxes hide are left out; faces that may show are all kept.</summary>
public class BuriedFacesTests
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static TheoryData<string, Action<ModelKit>, int> Models => new()
    {
        // A dark slit set 1 cm into a 12 m deep block: only its back, inside the block, goes.
        { "window in a wall", k => k.Block(Vector3.zero, new Vector3(10, 6, 12), Grey).Block(new Vector3(0, 2, 5.97f), new Vector3(1, 1.3f, 0.08f), Color.black), 2 },
        // A pillar whose top lies under the walkway it holds up (the walkway has no bottom).
        { "pillar under a walkway", k => k.Block(Vector3.zero, new Vector3(0.6f, 3, 2), Grey).Block(new Vector3(0, 3, 0), new Vector3(4, 0.2f, 3), Grey), 2 },
        // A body's top in the same plane as the wider walkway's top.
        { "top under a wider top", k => k.Block(Vector3.zero, new Vector3(4, 3, 1), Grey).Block(new Vector3(0, 2.8f, 0), new Vector3(4, 0.2f, 2), Grey), 2 },
        // The same box twice: the second one's faces all lie on the first one's.
        { "a box built twice", k => k.Block(Vector3.zero, Vector3.one, Grey).Block(Vector3.zero, Vector3.one, Grey), 10 },
        // Overlapping but each sticking out of the other: every face may show.
        { "crossed beams", k => k.Block(Vector3.zero, new Vector3(4, 1, 1), Grey).Block(Vector3.zero, new Vector3(1, 1.5f, 4), Grey), 0 },
        // A box standing on another: the lower top shows round it.
        { "a crate on a crate", k => k.Block(Vector3.zero, new Vector3(2, 1, 2), Grey).Block(new Vector3(0, 1, 0), Vector3.one, Grey), 0 },
        // Placed by a part matrix, a box hides nothing (it is not axis-aligned in the model).
        { "turned box", k => { k.At(new Vector3(0, 0, 0), Quaternion.Euler(0, 30, 0)).Block(Vector3.zero, new Vector3(4, 4, 4), Grey); k.Upright().Block(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), Grey); }, 0 },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Hidden_triangles_go_and_the_rest_stay(string model, Action<ModelKit> build, int hidden)
    {
        var k = new ModelKit();
        build(k);
        Mesh all = k.Builder.ToMesh(model), kept = k.ToMesh(model);
        Assert.Equal(hidden, (all.Triangles.Length - kept.Triangles.Length) / 3);
        Assert.Equal(all.bounds, kept.bounds);
    }
}
