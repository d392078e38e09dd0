/*
 * Checks how Instantiate copies a tree, whether it starts from a template or a live object, and
 * how templates are found again by path. Spinner carries a field of each kind that matters to
 * copying, and BuildTemplate fills them with values that differ from the defaults, so a field that
 * was not copied shows up. PlacementProbe records where an object stood when it woke. Each test
 * makes its own Harness, whose engine builds and holds the templates.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public sealed class FakeMesh : IAsset { public string Name => "mesh"; }

public sealed class Settings { public float volume = 0.5f; public List<int> steps = new(); }

/// <summary>
/// The fields cover values, collections, references inside the tree, an asset, a plain class, a
/// delegate and private state. Changing a field's visibility or attribute changes what the clone
/// tests prove.
/// </summary>
public sealed class Spinner : Component
{
    public float speed = 1f;
    public List<string> names = new();
    public int[] counts = new int[0];
    public Transform? pivot;
    public Spinner? partner;
    public FakeMesh? mesh;
    public Settings settings = new();
    public Action? onDone;
    /// <summary>
    /// Private, but the attribute makes it part of what a clone copies: the template sets 9 and the
    /// clone must read 9, not the default 2.
    /// </summary>
    [Authored] float _hiddenButAuthored = 2f;
    /// <summary>
    /// Private and unmarked, so a clone starts again at 0 whatever the source has counted.
    /// </summary>
    int _frames;
    /// <summary>
    /// Public, so it is copied like a setting, and the clone's own Awake then adds to the copied
    /// number.
    /// </summary>
    public int awakeCount;

    public float HiddenButAuthored { get => _hiddenButAuthored; set => _hiddenButAuthored = value; }
    public int Frames => _frames;
    public int doneCalls;

    protected override void Awake() => awakeCount++;
    protected override void Update() => _frames++;
    public void Done() => doneCalls++;
}

public class CloneTests
{
    /// <summary>
    /// Builds Board with the children Pivot and Other. Other's Spinner must exist before the
    /// root's, because the root's initializer points at it as partner. Nothing in the tree wakes
    /// while it is a template.
    /// </summary>
    static SceneObject BuildTemplate(GameEngine e) => e.BuildTemplate(() =>
    {
        var root = new SceneObject("Board") { Tag = "Board", Layer = 8 };
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(1, 2, 3);
        var other = new SceneObject("Other", root.Transform).AddComponent(new Spinner());
        var s = root.AddComponent(new Spinner { speed = 7f, pivot = pivot.Transform, partner = other, mesh = new FakeMesh() });
        s.names.Add("a");
        s.counts = new[] { 1, 2 };
        s.settings.steps.Add(3);
        // The delegate's target is the template's own component, so a plain copy of the field
        // would call back into the template.
        s.onDone = s.Done;
        s.HiddenButAuthored = 9f;
        return root;
    });

    [Fact]
    public void Clone_keeps_authored_values_remaps_tree_references_and_shares_assets()
    {
        using var h = new Harness();
        var template = BuildTemplate(h.Engine);
        var ts = template.GetComponent<Spinner>()!;
        Assert.Equal(0, ts.awakeCount); // templates never wake

        var clone = EngineObject.Instantiate(template);
        var cs = clone.GetComponent<Spinner>()!;

        Assert.Equal("Board(Clone)", clone.Name);
        Assert.Equal(("Board", 8), (clone.Tag, clone.Layer));
        Assert.Equal(7f, cs.speed);
        Assert.Equal(9f, cs.HiddenButAuthored);
        Assert.Equal(new[] { "a" }, cs.names);
        // The contents match but the list is a new one, so changing the clone cannot alter the
        // template. The array and the settings object follow the same rule.
        Assert.NotSame(ts.names, cs.names);
        Assert.Equal(new[] { 1, 2 }, cs.counts);
        Assert.NotSame(ts.counts, cs.counts);
        Assert.NotSame(ts.settings, cs.settings);
        Assert.Equal(new[] { 3 }, cs.settings.steps);
        // An IAsset is shared, not copied, so both components hold the same mesh instance.
        Assert.Same(ts.mesh, cs.mesh);
        // A reference to something inside the copied tree must land on its counterpart in the
        // clone, not on the template's Pivot.
        Assert.Same(clone.Transform.Find("Pivot"), cs.pivot);
        Assert.Equal(new Vector3(1, 2, 3), cs.pivot!.LocalPosition);
        Assert.Same(clone.Transform.Find("Other")!.SceneObject.GetComponent<Spinner>(), cs.partner);
        cs.onDone!();
        Assert.Equal((0, 1), (ts.doneCalls, cs.doneCalls)); // the handler follows the clone
        // The template's count of 0 was copied, then the clone's single Awake made it 1.
        Assert.Equal(1, cs.awakeCount);
        Assert.True(clone.ActiveInHierarchy);
    }

    [Fact]
    public void Clone_of_a_live_object_carries_its_current_state_but_not_private_run_time_state()
    {
        using var h = new Harness();
        var live = new SceneObject("Ball");
        var s = live.AddComponent(new Spinner());
        h.Step(5);
        s.speed = 42f;
        live.Transform.LocalScale = new Vector3(2);
        // Switched off before copying, so the clone arrives inactive and its Awake is held back.
        // That separates the copied awakeCount from one raised by waking.
        live.SetActive(false);

        var copy = EngineObject.Instantiate(live);
        var cs = copy.GetComponent<Spinner>()!;
        Assert.Equal(42f, cs.speed);
        Assert.Equal(new Vector3(2), copy.Transform.LocalScale);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(5, s.Frames);
        Assert.Equal(0, cs.Frames);
        Assert.Equal(1, cs.awakeCount); // a public field: copied as it stands
        // Activation runs the delayed Awake at once, without a step: the copied 1 becomes 2.
        copy.SetActive(true);
        Assert.Equal(2, cs.awakeCount); // and the clone wakes only now
    }

    [Fact]
    public void Clone_under_a_parent_at_a_position_is_placed_before_it_wakes()
    {
        using var h = new Harness();
        var template = h.Engine.BuildTemplate(() => { var t = new SceneObject("T"); t.AddComponent(new PlacementProbe()); return t; });
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position is in world space. Under a parent at x = 10 a local reading would put the
        // clone at 11, 2, 3, and the probe would also see a wrong value if placement came after
        // Awake.
        var c = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, c.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), c.GetComponent<PlacementProbe>()!.positionAtAwake);
    }

    [Fact]
    public void Templates_register_by_path_and_a_path_of_another_kind_loads_nothing()
    {
        using var h = new Harness();
        h.Engine.Assets.RegisterTemplate("Board/Heart", () => { var t = new SceneObject("Heart"); t.AddComponent(new Spinner()); return t; });
        h.Engine.Assets.Register("DataTable/Config", new TextAsset("Config", "id,name"));
        Assert.NotNull(Resources.Load<SceneObject>("Board/Heart"));
        // Asking for a component type finds the component on the template registered at that path.
        Assert.NotNull(Resources.Load<Spinner>("Board/Heart"));
        // Loading does not instantiate: both calls hand back the same template object.
        Assert.Same(Resources.Load<SceneObject>("Board/Heart"), Resources.Load<SceneObject>("Board/Heart"));
        Assert.Equal("id,name", Resources.Load<TextAsset>("DataTable/Config")!.Text);
        // The path exists but holds another kind, so the result is null and nothing is logged. The
        // empty log is checked before the unknown path below writes its error.
        Assert.Null(Resources.Load<TextAsset>("Board/Heart"));
        Assert.Null(Resources.Load<SceneObject>("DataTable/Config"));
        Assert.Empty(h.Log.Lines);
        Assert.Null(Resources.Load<SceneObject>("Nowhere"));
        Assert.True(h.Log.Has(LogLevel.Error, "No asset is registered at 'Nowhere'."));
        // Load answers an unknown path with null and an error line, whereas LoadTemplate throws
        // and names the path.
        var e = Assert.Throws<KeyNotFoundException>(() => Resources.LoadTemplate("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}

/// <summary>
/// Stores the world position seen in Awake, which later moves cannot change.
/// </summary>
public sealed class PlacementProbe : Component
{
    public Vector3 positionAtAwake;
    protected override void Awake() => positionAtAwake = Transform.Position;
}
