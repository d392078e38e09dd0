using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.UI;
using Blisto.Toys;

namespace Blisto.Tests.App;

/// <summary>
/// Start screen, toy, home, two thousand times over every toy of the box, headless and seeded: after each return
/// home the scene objects, components, tweens, frame tasks, pooled objects and sounds are back where they were,
/// and the heap after a full collection stays within a few megabytes of where it was once every toy had opened.
/// </summary>
public class SoakTests
{
    const int Trips = 2000;
    const long HeapSlack = 8L << 20;

    /// <summary>What a leak would show as: counts of everything a toy makes and should take with it.</summary>
    readonly record struct Census(int Objects, int Components, int Tweens, int Tasks, int Pooled, int Voices);

    [Fact]
    public void Two_thousand_round_trips_through_every_toy_leave_nothing_behind()
    {
        var store = new CountingStore();
        // Locked picks open as if their reward had been earned, so every trip plays.
        foreach (var toy in SceneRegistry.Toys)
            if (toy.LockKey.Length > 0) store.SetString(toy.LockKey, toy.LockKey);
        using var boot = new BootFixture(store, seed: 7);
        boot.Boot();
        boot.RunStartUp();
        var ads = new FakeAds();
        ads.Install();
        var h = boot.H;
        var finger = new Random(7);
        Home(boot);

        var toys = SceneRegistry.Toys;
        Census? baseline = null;
        long heapStart = 0;
        for (int trip = 0; trip < Trips; trip++)
        {
            var toy = toys[trip % toys.Count];
            Open(boot, toy);
            Play(h, finger, 45);
            Assert.Equal(toy.Scene, h.Engine.Scenes.ActiveScene.Name);
            ((PlayView)ViewMgr.Instance!.GetView(ViewIndex.PlayView)).OnClickHome();
            Home(boot);

            var now = Count(h.Engine);
            // The first pass fills the toys' content caches, which are kept for the session by design.
            if (trip == toys.Count - 1)
            {
                baseline = now;
                heapStart = Heap();
            }
            else if (baseline is { } b)
                Assert.True(now == b, $"after trip {trip + 1} ({toy.Scene}) the home screen holds {now}, not {b}");
        }
        Assert.Equal(0, h.Log.ErrorCount);
        Assert.Equal(0, h.Engine.ExceptionCount);
        long growth = Heap() - heapStart;
        Assert.True(growth < HeapSlack, $"the heap grew by {growth / 1024} KiB over {Trips} trips");
    }

    // The toy's card on the start screen, clicked: the mini-game list's button or the authored one.
    static void Open(BootFixture boot, ToyEntry toy)
    {
        var start = ViewMgr.Instance!.GetView(ViewIndex.StartView);
        Button? button = null;
        foreach (var b in start.GetComponentsInChildren<CustomButton>(true))
            if (b.SceneName == toy.Scene) button = b._btnMiniGame;
        foreach (var b in start.GetComponentsInChildren<ButtonUI>(true))
            if (b.nameChange == toy.Scene) button = b.btn_Scene;
        Assert.True(button != null, $"the start screen has no card for {toy.Scene}");
        button!.OnClick.Invoke();
        Assert.True(boot.H.StepUntil(() => boot.H.Engine.Scenes.ActiveScene.Name == toy.Scene && !boot.LoadingScreen.ActiveSelf, 60 * 10),
            $"{toy.Scene} did not open");
    }

    static void Home(BootFixture boot)
    {
        var views = ViewMgr.Instance!;
        Assert.True(boot.H.StepUntil(() => boot.H.Engine.Scenes.ActiveScene.Name == SceneRegistry.HomeScene
            && ReferenceEquals(views.CurrentView, views.GetView(ViewIndex.StartView)) && !boot.LoadingScreen.ActiveSelf, 60 * 10),
            "the app did not come home");
        // Sounds of the way home (a click, a toy's last pop) ring out; fades and delayed calls finish.
        boot.H.Seconds(2.5f);
    }

    // A seeded finger over the middle of the screen: presses, drags, releases, now and then a quick tap.
    static void Play(Engine.Testing.Harness h, Random rng, int frames)
    {
        float w = h.Engine.Screen.Width, ht = h.Engine.Screen.Height;
        Vector2 Somewhere() => new(w * (0.15f + 0.7f * (float)rng.NextDouble()), ht * (0.25f + 0.5f * (float)rng.NextDouble()));
        bool down = false;
        var at = Vector2.Zero;
        for (int i = 0; i < frames; i++)
        {
            double r = rng.NextDouble();
            if (!down && r < 0.3) { at = Somewhere(); h.Press(at); down = true; }
            else if (down && r < 0.2) { h.Release(); down = false; }
            else if (down) { at += new Vector2((float)(rng.NextDouble() - 0.5) * 120f, (float)(rng.NextDouble() - 0.5) * 120f); h.Move(at); }
            h.Step();
        }
        if (down) h.Release();
        h.Step();
    }

    static Census Count(GameEngine engine)
    {
        int objects = 0, components = 0;
        foreach (var scene in engine.Scenes.LoadedScenes) CountTree(scene.RootObjects, ref objects, ref components);
        CountTree(engine.Scenes.PersistentScene.RootObjects, ref objects, ref components);
        int pooled = 0;
        if (PoolingObject.Instance is { } pool)
            foreach (var list in pool.dic_PoolingObjet.Values) pooled += list.Count;
        return new Census(objects, components, engine.Tweens.Count, engine.Tasks.Count, pooled, AudioMixer.For(engine).ActiveVoices);
    }

    static void CountTree(IReadOnlyList<SceneObject> roots, ref int objects, ref int components)
    {
        foreach (var root in roots)
        {
            if (root == null) continue;
            objects++;
            components += root.GetComponents<Component>().Count;
            var t = root.Transform;
            var children = new List<SceneObject>(t.ChildCount);
            for (int i = 0; i < t.ChildCount; i++) children.Add(t.GetChild(i).SceneObject);
            CountTree(children, ref objects, ref components);
        }
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
