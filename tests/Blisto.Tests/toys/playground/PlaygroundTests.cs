/*
 * Plays the playground scene frame by frame and checks what its toys, water, wind, bounce pad,
 * launcher and drone do. A scene test builds its own Room, which wraps a ToyRig, lets the scene
 * settle or moves a toy by hand, steps the rig, then reads positions, speeds and recorded sounds.
 * Input and direct changes to a body take effect only in a later step, so a check placed before
 * that step would read the old state. The last test uses the start screen instead and checks the
 * lock on the playground's card.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Gadgets;
using Blisto.Toys.Playground;

namespace Blisto.Tests.Toys.Gadgets;

public class PlaygroundTests
{
    /// <summary>
    /// One playground per test. The finders search the running engine afresh at each use, so they
    /// see objects as they are now; Toy goes by exact name and throws when no body has it.
    /// </summary>
    sealed class Room : IDisposable
    {
        public readonly ToyRig Rig = new(PlaygroundScene.Build);

        /// <summary>
        /// Forgets what was played while the scene was being built, so the counts in a test start
        /// from zero.
        /// </summary>
        public Room() => Rig.Sounds.Clear();

        public PlaygroundHand Hand => EngineObject.FindFirstObjectByType<PlaygroundHand>()!;
        public Rigidbody Toy(string name) => EngineObject.FindObjectsByType<Rigidbody>().First(b => b.Name == name);
        public ProjectileSpawn Launcher => EngineObject.FindFirstObjectByType<ProjectileSpawn>()!;
        public DroneAutopilot Pilot => EngineObject.FindFirstObjectByType<DroneAutopilot>()!;

        /// <summary>
        /// Looks the name up in the sound bank of this rig's own engine and counts plays of that
        /// clip, so other sounds do not disturb the number.
        /// </summary>
        public int Heard(string sound) => Rig.Sounds.Count(SoundBank.For(Rig.Engine).Get(sound));

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_toy_pressed_follows_the_finger_at_its_own_depth_and_letting_go_throws_it_the_fingers_way()
    {
        using var r = new Room();
        r.Rig.Seconds(1f);
        var block = r.Toy("Block 2");
        var start = block.Position;
        var at = ToyRig.ScreenOf(start);
        Assert.True(r.Hand.hint!.ActiveSelf);
        r.Rig.Press(at);
        r.Rig.Step();
        Assert.Same(block, r.Hand.Held);
        Assert.False(r.Hand.hint.ActiveSelf);
        Assert.Equal(1, r.Heard(SoundNames.Tap));

        // Up and to the left, held: it goes where the finger goes and keeps its depth.
        var to = at + new Vector2(-250f, 500f);
        // Twenty equal moves with a frame after each, 12.5 pixels left and 25 up at a time, so the
        // held toy can keep up instead of being asked to jump.
        for (int i = 1; i <= 20; i++) { r.Rig.Move(Vector2.Lerp(at, to, i / 20f)); r.Rig.Step(); }
        r.Rig.Step(10);
        Assert.InRange(Vector2.Distance(ToyRig.ScreenOf(block.Position), to), 0f, 60f);
        // Precision 0 compares the depths rounded to whole units, which lets the toy sway a little
        // while it is carried.
        Assert.Equal(start.Z, block.Position.Z, 0);

        // A quick flick to the right as it lets go: thrown, with a whoosh.
        for (int i = 1; i <= 4; i++) { r.Rig.Move(to + new Vector2(150f * i, 40f * i)); r.Rig.Step(); }
        // Let go right after the last flick move, with no still frame between. A pause here would
        // let the finger's speed fall away and there would be nothing to throw with.
        r.Rig.Release();
        r.Rig.Step();
        Assert.Null(r.Hand.Held);
        Assert.True(block.Velocity.X > 4f, $"thrown right: {block.Velocity}");
        // The flick covers 150 pixels a frame, so the cap on throwing speed matters; the extra
        // 0.01 only absorbs rounding.
        Assert.True(block.Velocity.Length() <= r.Hand.maxSpeed + 0.01f);
        Assert.Equal(1, r.Heard(SoundNames.ThrowWhoosh));
    }

    [Fact]
    public void A_press_on_the_wall_or_through_a_zone_picks_up_only_a_toy_behind_it()
    {
        using var r = new Room();
        r.Rig.Seconds(1f);
        r.Rig.Press(ToyRig.ScreenOf(new Vector3(1.5f, 6f, 1.8f)));
        r.Rig.Step();
        Assert.Null(r.Hand.Held);
        // The finger has to come up, and a frame has to see it, before the next press can count as
        // a new one.
        r.Rig.Release();
        r.Rig.Step();
        // The star floats in the zero-gravity bubble: the press goes through the bubble to it.
        var star = r.Toy("Star");
        r.Rig.Press(ToyRig.ScreenOf(star.Position));
        r.Rig.Step();
        Assert.Same(star, r.Hand.Held);
    }

    [Fact]
    public void Ducks_float_in_the_water_a_block_sinks_and_leaving_it_a_duck_keeps_no_drag()
    {
        using var r = new Room();
        r.Rig.Seconds(3f);
        // The centre plus half the height gives the top of the water, the level the ducks are
        // measured against.
        float surface = PlaygroundScene.WaterCentre.Y + PlaygroundScene.WaterSize.Y * 0.5f;
        foreach (var name in new[] { "Duck 1", "Duck 2" })
            Assert.InRange(r.Toy(name).Position.Y, surface - 1.2f, surface + 0.6f);

        var block = r.Toy("Block 1");
        block.Position = PlaygroundScene.WaterCentre + new Vector3(0f, 0.5f, 0f);
        // Starts at rest half a unit above the water's centre, so ending 0.4 below it takes a real
        // fall of more than 0.9 with no push from the test.
        block.Velocity = Vector3.Zero;
        r.Rig.Seconds(3f);
        Assert.True(block.Position.Y < PlaygroundScene.WaterCentre.Y - 0.4f, $"the block sank: {block.Position}");

        var duck = r.Toy("Duck 1");
        duck.Position = new Vector3(0f, 12f, 0f);
        // The duck was moved out by hand, so the water learns that it left only when frames run.
        r.Rig.Step(2);
        Assert.Equal(Water.DragOutside, duck.Drag);
    }

    [Fact]
    public void A_toy_thrown_into_the_water_splashes_and_with_sound_off_it_lands_in_silence()
    {
        using var r = new Room();
        r.Rig.Seconds(1f);
        var ring = r.Toy("Ring");
        ring.Position = PlaygroundScene.WaterCentre + new Vector3(0f, 3f, 0f);
        ring.Velocity = new Vector3(0f, -6f, 0f);
        r.Rig.Seconds(1f);
        Assert.True(r.Heard(SoundNames.WaterSplash) >= 1);

        // Drops the first splash from the record. The same fall is then repeated with sound off,
        // and the check covers all sounds, not the splash alone.
        r.Rig.Sounds.Clear();
        r.Rig.SoundOn = false;
        ring.Position = PlaygroundScene.WaterCentre + new Vector3(0f, 3f, 0f);
        ring.Velocity = new Vector3(0f, -6f, 0f);
        r.Rig.Seconds(1f);
        Assert.Empty(r.Rig.Sounds.Played);
    }

    [Fact]
    public void The_updraft_lifts_a_light_ball_and_the_pad_bounces_a_toy_with_a_boing()
    {
        using var r = new Room();
        var ball = r.Toy("Beach ball");
        // Keeps the draught's X and Z and replaces only the height, so the ball starts low in the
        // column and must climb more than 1.7 units within a second.
        ball.Position = PlaygroundScene.WindCentre with { Y = 1.8f };
        ball.Velocity = Vector3.Zero;
        r.Rig.Seconds(1f);
        Assert.True(ball.Position.Y > 3.5f, $"blown up the draught: {ball.Position}");

        var star = r.Toy("Star");
        star.Position = PlaygroundScene.PadCentre + new Vector3(0f, 2f, 0f);
        star.Velocity = Vector3.Zero;
        // The star starts at rest and falls, so an upward speed above 3 can only come from a
        // bounce. Stepping stops at that frame, before the speed is lost again, or gives up after
        // 120.
        Assert.True(r.Rig.H.StepUntil(() => star.Velocity.Y > 3f, 120), $"never bounced: {star.Position}");
        Assert.True(r.Heard(SoundNames.SpringBoing) >= 1);
    }

    [Fact]
    public void The_launcher_keeps_ten_balls_in_play_however_long_it_fires_and_makes_nothing_new_once_its_ring_is_full()
    {
        using var r = new Room();
        var launcher = r.Launcher;
        // emitRate is used as the seconds between shots, so this is time for about 25 of them,
        // well over the ten kept in play.
        r.Rig.Seconds(launcher.emitRate * 25f);
        var room = new Vector3(PlaygroundScene.HalfWidth + 1f, PlaygroundScene.Height + 2f, PlaygroundScene.HalfDepth + 1f);
        var balls = EngineObject.FindObjectsByType<Rigidbody>().Where(b => b.Name.StartsWith("Launcher ball", StringComparison.Ordinal)).ToList();
        // Balls outside these bounds are left out of the count, so parked ones do not pass for
        // balls in play.
        var inPlay = balls.Where(b => MathF.Abs(b.Position.X) < room.X && b.Position.Y > -2f && b.Position.Y < room.Y).ToList();
        Assert.InRange(inPlay.Count, 5, 10);
        Assert.All(inPlay, b => Assert.False(b.IsKinematic));
        // Counts parked balls too. If ten more intervals leave this total unchanged, the later
        // shots reused balls that already existed.
        int made = balls.Count;
        r.Rig.Seconds(launcher.emitRate * 10f);
        Assert.Equal(made, EngineObject.FindObjectsByType<Rigidbody>().Count(b => b.Name.StartsWith("Launcher ball", StringComparison.Ordinal)));
        // 25 and 10 intervals make about 35 shots; asking for 30 leaves room for the start and for
        // frame rounding.
        Assert.True(r.Heard(SoundNames.LauncherPop) >= 30);
    }

    [Fact]
    public void A_parked_ball_fired_again_has_its_own_drag_and_weight_whatever_the_bubble_did_to_it()
    {
        using var r = new Room();
        var launcher = r.Launcher;
        // With its own firing off, the shots come only from the Spawn calls below and the order of
        // reuse is the test's to control.
        launcher.enabled = false;
        var shot = launcher.Spawn(launcher.Transform.Position - launcher.Transform.Forward)!;
        var body = shot.GetComponent<Rigidbody>()!;
        // Drifting in the bubble: no weight, the bubble's drag.
        body.Position = PlaygroundScene.BubbleCentre;
        r.Rig.Step(3);
        Assert.False(body.UseGravity);
        // Ten more shots take its slot; it is parked, and fired again later as a new shot.
        var again = new HashSet<SceneObject>();
        // Collects what each shot returns until the first ball comes round again. The limit of 120
        // keeps a launcher that never reuses it from looping for ever; the Contains check then
        // fails.
        for (int i = 0; i < 120 && !again.Contains(shot); i++)
        {
            again.Add(launcher.Spawn(launcher.Transform.Position - launcher.Transform.Forward)!);
            r.Rig.Step();
        }
        Assert.Contains(shot, again);
        Assert.True(body.UseGravity);
        Assert.Equal(0f, body.Drag);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void The_drone_hovers_over_the_floor_rights_itself_after_a_throw_and_idles_in_the_hand()
    {
        using var r = new Room();
        var drone = r.Toy("Drone");
        r.Rig.Seconds(3f);
        // Height is taken above the pilot's own Ground reading, not above zero, so the check holds
        // over whatever the drone is hovering.
        Assert.InRange(drone.Position.Y - r.Pilot.Ground, r.Pilot.hoverHeight - 0.6f, r.Pilot.hoverHeight + 0.6f);

        drone.Velocity = new Vector3(-7f, 9f, 0f);
        drone.AngularVelocity = new Vector3(6f, 0f, 4f);
        r.Rig.Seconds(6f);
        // Up.Y is the cosine of the tilt, so 0.95 allows a lean of about 18 degrees.
        Assert.True(drone.Transform.Up.Y > 0.95f, $"upright again: {drone.Transform.Up} at {drone.Position} w {drone.AngularVelocity} ground {r.Pilot.Ground}");
        Assert.True(MathF.Abs(drone.Position.Y - r.Pilot.Ground - r.Pilot.hoverHeight) < 0.8f, $"hovering again: at {drone.Position} over {r.Pilot.Ground}, v {drone.Velocity}");

        r.Rig.Press(ToyRig.ScreenOf(drone.Position));
        r.Rig.Step(2);
        Assert.Same(drone, r.Hand.Held);
        Assert.All(r.Pilot.thrusters, t => Assert.Equal(0f, t.currentPowerPercentage));
    }

    [Fact]
    public void A_toy_knocked_out_of_the_room_drops_back_in_from_above()
    {
        using var r = new Room();
        var duck = r.Toy("Duck 2");
        duck.Position = new Vector3(30f, 5f, 0f);
        r.Rig.Step(2);
        Assert.InRange(duck.Position.X, -PlaygroundScene.HalfWidth, PlaygroundScene.HalfWidth);
        r.Rig.Seconds(3f);
        Assert.InRange(duck.Position.Y, -0.1f, PlaygroundScene.Height);
        Assert.True(duck.SceneObject.Alive());
    }

    [Fact]
    public void On_the_start_screen_the_playground_stands_locked_among_the_picks_and_opens_once_its_reward_is_earned()
    {
        using var w = new Blisto.Tests.UI.ScreensWorld();
        // Single fails unless exactly one card carries the playground's key, which also catches a
        // duplicated card.
        var card = w.Start.GetComponentsInChildren<ButtonRewardUnlock>(true).Single(b => b.nameLock == PlaygroundScene.LockKey);
        Assert.True(card.IsLockedNow);
        Assert.Equal(PlaygroundScene.Name, card.GetComponent<ButtonUI>()!.nameChange);
        card.OnRewardComplete();
        Assert.False(card.IsLockedNow);
        // The unlock must reach the key-value store under the key the card was found by, not just
        // change the card on screen.
        Assert.True(w.Engine.Services.Get<IKeyValueStore>().HasKey(PlaygroundScene.LockKey));
    }
}
