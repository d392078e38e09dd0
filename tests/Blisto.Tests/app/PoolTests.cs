/*
 * Exercises two object pools inside a Harness. ObjectPool is filled from a list of templates and
 * hands out copies by template name; PoolingObject starts empty, clones on demand and files
 * returned objects in a dictionary under their name. Template builds the objects to be copied, and
 * Pool wraps them in an ObjectPool that is ready as soon as it is attached. In ObjectPool an
 * inactive copy is a free one, so the tests give copies back by deactivating them.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

/// <summary>
/// Carries state that a test can follow through cloning: size shows which object a copy was taken
/// from, and enables counts activations.
/// </summary>
public sealed class PoppedMark : Component
{
    public int size = 1;
    public int enables;
    protected override void OnEnable() => enables++;
}

public class PoolTests
{
    /// <summary>
    /// The name given here is the key later passed to Spawn, SpawnRandom and ListSpwan; the copies
    /// themselves carry the suffix "(Clone)".
    /// </summary>
    static SceneObject Template(Harness h, string name) => h.Engine.BuildTemplate(() =>
    {
        var so = new SceneObject(name);
        so.AddComponent(new PoppedMark());
        return so;
    });

    /// <summary>
    /// The list must be filled before AddComponent, because the copies are made during that call:
    /// the tests read them without stepping a frame.
    /// </summary>
    static ObjectPool Pool(params (SceneObject Template, int Count)[] items)
    {
        var pool = new ObjectPool();
        foreach (var (t, n) in items) pool.preAllocations.Add(new Preallocation { gameObject = t, count = n });
        return new SceneObject("Pool").AddComponent(pool);
    }

    [Fact]
    public void Spawn_hands_out_the_pre_made_copies_then_grows_and_clear_all_gives_them_back()
    {
        using var h = new Harness();
        var pool = Pool((Template(h, "Balloon"), 2));
        var made = pool.ListSpwan("Balloon");
        Assert.Equal(2, made.Count);
        Assert.All(made, so => { Assert.False(so.ActiveSelf); Assert.Same(pool.Transform, so.Transform.Parent); });

        var a = pool.Spawn("Balloon");
        var b = pool.Spawn("Balloon");
        var c = pool.Spawn("Balloon");
        Assert.Same(made[0], a);
        Assert.Same(made[1], b);
        // Both pre-made copies are active by now, so the third call has to make a new one, and the
        // list grows from 2 to 3.
        Assert.DoesNotContain(c, made);
        Assert.True(c.ActiveSelf);
        Assert.Same(pool.Transform, c.Transform.Parent);
        Assert.Equal(3, pool.ListSpwan("Balloon").Count);

        pool.clearAll("Balloon");
        Assert.All(pool.ListSpwan("Balloon"), so => Assert.False(so.ActiveSelf));
        // clearAll only deactivates, so the search for a free copy begins again at the head of the
        // list.
        Assert.Same(made[0], pool.Spawn("Balloon"));
    }

    [Fact]
    public void A_grown_copy_is_cloned_from_the_first_object_as_it_is_now()
    {
        using var h = new Harness();
        var pool = Pool((Template(h, "Balloon"), 1));
        var first = pool.Spawn("Balloon");
        // The changes go to the live copy and not to the template, whose size is still 1. A grown
        // copy with size 7 and scale 2 can therefore only come from the first object.
        first.GetComponent<PoppedMark>()!.size = 7;
        first.Transform.LocalScale = new Vector3(2);
        var grown = pool.Spawn("Balloon");
        Assert.Equal(7, grown.GetComponent<PoppedMark>()!.size);
        Assert.Equal(new Vector3(2), grown.Transform.LocalScale);
    }

    [Fact]
    public void A_pool_made_with_no_copies_grows_from_its_template()
    {
        using var h = new Harness();
        // With a count of 0 there is no first object to clone, which leaves the template as the
        // source.
        var pool = Pool((Template(h, "Dart"), 0));
        var so = pool.Spawn("Dart");
        Assert.True(so.ActiveInHierarchy);
        Assert.NotNull(so.GetComponent<PoppedMark>());
        Assert.Single(pool.ListSpwan("Dart"));
    }

    [Fact]
    public void Lists_are_kept_per_template_name_and_the_listed_copy_is_not_the_pool_itself()
    {
        using var h = new Harness();
        var pool = Pool((Template(h, "Red"), 1), (Template(h, "Blue"), 2));
        var copy = pool.ListSpwan("Blue");
        copy.Clear();
        Assert.Equal(2, pool.ListSpwan("Blue").Count);
        Assert.Single(pool.ListSpwan("Red"));
        // An unknown name throws instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => pool.Spawn("Green"));
    }

    [Fact]
    public void Two_templates_of_one_name_are_refused()
    {
        using var h = new Harness();
        // The exception comes out of Pool itself, while the component is being attached, so no
        // Spawn is needed to see it.
        Assert.Throws<ArgumentException>(() => Pool((Template(h, "Red"), 1), (Template(h, "Red"), 1)));
    }

    [Fact]
    public void Spawn_random_draws_only_among_the_given_names()
    {
        using var h = new Harness(seed: 3);
        var pool = Pool((Template(h, "Red"), 1), (Template(h, "Blue"), 1), (Template(h, "Gold"), 1));
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // Gold is in the pool but not in the list of names, so it would show up in seen if the
            // draw ran over the whole pool.
            var so = pool.SpawnRandom(new List<string> { "Red", "Blue" });
            seen.Add(so.Name);
            // Deactivating gives the copy back, so the next draw of that name can reuse it instead
            // of growing the list.
            so.SetActive(false);
        }
        Assert.Equal(new[] { "Blue(Clone)", "Red(Clone)" }, seen.Order());
    }

    [Fact]
    public void Get_pool_clones_a_named_copy_and_reuses_a_returned_one_placed_anew()
    {
        using var h = new Harness();
        var pooling = new SceneObject("Pooling").AddComponent(new PoolingObject());
        var template = Template(h, "Bubble");
        var boardA = new SceneObject("BoardA");
        var boardB = new SceneObject("BoardB");
        boardB.Transform.Position = new Vector3(10, 0, 0);

        var first = pooling.GetPool(template, boardA.Transform, new Vector3(1, 2, 3), Quaternion.Identity);
        // The clone bears the bare template name, without "(Clone)", and AddPool, which receives
        // only the object, files it under that same name.
        Assert.Equal("Bubble", first.Name);
        Assert.Same(boardA.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);

        pooling.AddPool(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(boardA.Transform, first.Transform.Parent);
        Assert.Single(pooling.dic_PoolingObjet["Bubble"]);

        var turn = Quat.Euler(0, 90, 0);
        var again = pooling.GetPool(template, boardB.Transform, new Vector3(4, 5, 6), turn);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(boardB.Transform, again.Transform.Parent);
        // BoardB stands at x = 10, so the world position (4, 5, 6) corresponds to (-6, 5, 6)
        // relative to it. The tolerance allows for rounding on the way through the parent.
        Assert.True(Vector3.Distance(new Vector3(4, 5, 6), again.Transform.Position) < 1e-4f);
        Assert.True(Quat.Angle(turn, again.Transform.Rotation) < 0.01f);
        Assert.Empty(pooling.dic_PoolingObjet["Bubble"]);
        // One activation came from the first GetPool and one from the reuse, which shows that a
        // reused object goes through OnEnable again.
        Assert.Equal(2, again.GetComponent<PoppedMark>()!.enables);

        // The list for "Bubble" was emptied by the reuse, so this call must clone.
        var fresh = pooling.GetPool(template, boardB.Transform, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, fresh);
    }
}
