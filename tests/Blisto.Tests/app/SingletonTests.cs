/*
 * Pins down how four singleton bases behave when their instance is missing, duplicated or
 * outlived: SingletonComponent, AutoSingleton, PersistentSingleton and the plain Singleton. A
 * small sealed type derives from each, and each test starts a fresh Harness so that no instance or
 * log line carries over. The log is part of the contract, so level and exact text are checked
 * along with the instance.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public sealed class Lonely : SingletonComponent<Lonely> { }
public sealed class AutoPool : AutoSingleton<AutoPool> { public int awakes; protected override void OnAwake() => awakes++; }
public sealed class Keeper : PersistentSingleton<Keeper> { }
public sealed class Plain : Singleton<Plain> { public int n; }

public class SingletonTests
{
    [Fact]
    public void A_missing_singleton_component_reads_empty_and_warns_on_every_read()
    {
        using var h = new Harness();
        Assert.Null(Lonely.Instance);
        Assert.Null(Lonely.Instance);
        // Two reads give two warnings, so the miss is not remembered between reads.
        Assert.Equal(2, h.Log.Count(LogLevel.Warning, "Lonely == null."));
        var made = new SceneObject("l").AddComponent(new Lonely());
        Assert.Same(made, Lonely.Instance);
        EngineObject.Destroy(made.SceneObject);
        h.Step();
        Assert.Null(Lonely.Instance);
    }

    [Fact]
    public void An_auto_singleton_makes_a_temporary_instance_once_and_none_after_quitting()
    {
        using var h = new Harness();
        var first = AutoPool.Instance;
        Assert.NotNull(first);
        Assert.Equal("Temp Instance of " + typeof(AutoPool).FullName, first!.SceneObject.Name);
        Assert.Same(first, AutoPool.Instance);
        // The second read found the instance made by the first, so the warning stays at one.
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, "No instance of " + typeof(AutoPool).FullName + ", a temporary one is created."));

        var dup = new SceneObject("dup");
        dup.AddComponent(new AutoPool());
        // The variable still holds a reference; the comparison is true because a destroyed
        // SceneObject equals null, which is why Assert.Null is not used.
        Assert.True(dup == null); // destroyed at once
        Assert.True(h.Log.Has(LogLevel.Error, "Another instance of " + typeof(AutoPool).FullName + " is already exist! Destroying self..."));

        h.Engine.Quit();
        Assert.Null(AutoPool.Instance);
        // The temporary instance still exists after quitting, yet Instance reads null and no
        // second one is made.
        Assert.Single(EngineObject.FindObjectsByType<AutoPool>());
    }

    [Fact]
    public void A_persistent_singleton_survives_loads_and_a_second_one_removes_itself_silently()
    {
        using var h = new Harness();
        // The builder runs on every load of Boot and makes a new Keeper each time, which is where
        // the duplicate comes from.
        h.Register("Boot", 0, _ => new SceneObject("Boot").AddComponent(new Keeper()));
        h.Register("Other", 1, _ => { });
        h.Load("Boot");
        var keeper = Keeper.Instance!;
        h.Load("Boot"); // the boot scene again brings a duplicate
        h.Step();
        Assert.Same(keeper, Keeper.Instance);
        Assert.Single(EngineObject.FindObjectsByType<Keeper>());
        h.Load("Other");
        Assert.True(keeper.Alive());
        Assert.DoesNotContain(h.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_persistent_singleton_logs_an_error_without_a_blank()
    {
        // Unlike SingletonComponent, which warns, this base reports a missing instance as an
        // error.
        using var h = new Harness();
        Assert.Null(Keeper.Instance);
        Assert.True(h.Log.Has(LogLevel.Error, "Keeper== null."));
    }

    [Fact]
    public void A_plain_singleton_is_made_on_first_use_and_lives_for_the_run()
    {
        using (new Harness())
        {
            // The value 5 is left behind on purpose, to show below that it does not reach the next
            // Harness.
            Plain.Instance.n = 5;
            Assert.Equal(5, Plain.Instance.n);
        }
        using var h = new Harness();
        Assert.Equal(0, Plain.Instance.n); // a fresh engine is a fresh run
    }
}
