/*
 * Checks the spring step and the push formula of SpringMesh on plain numbers, then the same
 * behaviour in the two toys that deform a mesh. The numeric tests call Step, Push and Normalise
 * directly with a frame of 1/60 s and compare with values worked out by hand. The scene tests run
 * once for each toy name through the Deformer harness, which hides the components' different
 * member names behind the same delegates.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Slime;
using Blisto.Toys.Squishy;
using Blisto.Toys.SquishyToys;

namespace Blisto.Tests.Toys.Squishy;

/// <summary>The spring both deformers share, its two push laws, and what it does on the slime and a figure.</summary>
public class SpringMeshTests
{
    /// <summary>
    /// The expected numbers in the rows below are worked out for this frame length and change with
    /// it.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// First row: the pull is -1 × 20 / 60 = -0.33333, damping multiplies it by 1 - 5/60 to give
    /// -0.30556, and the position moves by that over 60, to 0.99491. The pull is multiplied by the
    /// scale and the move divided by it, so at scale 0.5 the velocity halves but the position comes
    /// out the same.
    /// </summary>
    [Theory]
    // position, rest, velocity, scale -> velocity and position after one step (spring 20, damping 5)
    [InlineData(1f, 0f, 0f, 1f, -0.30556f, 0.99491f)]
    [InlineData(1f, 0f, 0f, 0.5f, -0.15278f, 0.99491f)]
    [InlineData(0f, 0f, 2f, 1f, 1.83333f, 0.03056f)]
    [InlineData(-0.5f, 0f, 0.3f, 2f, 0.58056f, -0.49516f)]
    public void A_spring_step_pulls_the_velocity_home_damps_it_then_moves_the_vertex_by_it_over_the_scale(float x, float rest, float v, float scale, float v1, float x1)
    {
        var position = new Vector3(x, 0f, 0f);
        var velocity = new Vector3(v, 0f, 0f);
        SpringMesh.Step(ref position, ref velocity, new Vector3(rest, 0f, 0f), scale, 20f, 5f, Dt);
        Assert.Equal(v1, velocity.X, 4);
        Assert.Equal(x1, position.X, 4);
    }

    /// <summary>
    /// With d the distance times the scale, the speed is dt × F / (1 + d²). A sharpness above 0
    /// replaces d by d × (1 + d) × sharpness, while 0 keeps d as it is.
    /// </summary>
    [Theory]
    // distance from the push (along x), scale, sharpness (0 the squishy's law) -> speed taken in one frame at force 10
    [InlineData(0.5f, 1f, 0f, 0.13333f)]     // dt F / (1 + 0.25)
    [InlineData(2f, 1f, 0f, 0.03333f)]       // dt F / (1 + 4)
    [InlineData(1f, 2f, 0f, 0.03333f)]       // distances are in world units: 1 local at scale 2 is 2
    [InlineData(0.5f, 1f, 5f, 0.01107f)]     // d' = 0.5 x 1.5 x 5 = 3.75: dt F / (1 + 14.0625)
    [InlineData(0.1f, 1f, 5f, 0.12796f)]     // d' = 0.55
    [InlineData(0.5f, 1f, 2f, 0.05128f)]     // the slime scene's softer fall-off: d' = 1.5
    public void A_push_moves_a_vertex_straight_away_from_the_point_by_the_law_of_its_toy(float distance, float scale, float sharpness, float speed)
    {
        var push = SpringMesh.Push(new Vector3(distance, 0f, 0f), Vector3.Zero, scale, 10f, Dt, sharpness);
        Assert.Equal(speed, push.X, 4);
        Assert.Equal(0f, push.Y);
        Assert.Equal(0f, push.Z);
        // The same distance on another axis and the opposite side, so the direction is shown to
        // come from the vertex's offset and not from a fixed axis.
        var behind = SpringMesh.Push(new Vector3(0f, 0f, -distance), Vector3.Zero, scale, 10f, Dt, sharpness);
        Assert.Equal(-speed, behind.Z, 4);
    }

    /// <summary>
    /// The limit of 1e-5 is itself counted as too short. Without it a zero offset would be divided
    /// by its zero length, and an offset next to nothing would receive almost the full push of dt ×
    /// F.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1e-5f)]
    [InlineData(9e-6f)]
    public void A_direction_too_short_to_have_one_is_none(float length)
    {
        Assert.Equal(Vector3.Zero, SpringMesh.Normalise(new Vector3(length, 0f, 0f)));
        Assert.Equal(Vector3.Zero, SpringMesh.Push(new Vector3(length, 0f, 0f), Vector3.Zero, 1f, 10f, Dt, 0f));
    }

    /// <summary>One of the two deformers in its scene: push it at a world point, read its vertices, and where they are in the world.</summary>
    public sealed class Deformer : IDisposable
    {
        public readonly ToyRig Rig;
        public readonly Action<Vector3, float> Push;
        public readonly Func<Vector3[]> Rest, Current, Velocity;
        public readonly Transform Transform;

        /// <summary>
        /// Any name other than "slime" builds the squishy scene. The arrays are handed out through
        /// lambdas, so each read takes the component's current array even if it has been replaced.
        /// </summary>
        public Deformer(string toy)
        {
            if (toy == "slime")
            {
                Rig = new ToyRig(SlimeScene.Build);
                var d = EngineObject.FindFirstObjectByType<Game_4_DeformerMesh>()!;
                Push = d.AddForceInPoint;
                Rest = () => d.originalVertices; Current = () => d.displacedVertices; Velocity = () => d.vertexVelocities;
                Transform = d.Transform;
            }
            else
            {
                Rig = new ToyRig(SquishyScene.Build);
                var d = EngineObject.FindFirstObjectByType<Game2_SquishyDeformer>()!;
                Push = d.AddDeformingForce;
                Rest = () => d._originMeshVertices; Current = () => d._displacedMeshVertices; Velocity = () => d._CurrentVerticesVelocity;
                Transform = d.Transform;
            }
        }

        public float FarthestFromRest()
        {
            float worst = 0f;
            var rest = Rest(); var now = Current();
            for (int i = 0; i < rest.Length; i++) worst = MathF.Max(worst, Vector3.Distance(rest[i], now[i]));
            return worst;
        }

        public void Dispose() => Rig.Dispose();
    }

    public static TheoryData<string> Toys => new() { "slime", "squishy" };

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_press_exactly_at_a_vertex_gives_it_no_push_while_its_neighbours_move_away(string toy)
    {
        using var d = new Deformer(toy);
        var rest = d.Rest();
        int at = rest.Length / 3;
        // No frame is stepped after the push, so the velocities read next hold the push alone,
        // before spring or damping has changed them.
        d.Push(d.Transform.TransformPoint(d.Current()[at]), 10f);
        var v = d.Velocity();
        Assert.Equal(Vector3.Zero, v[at]);
        int moved = 0;
        for (int i = 0; i < rest.Length; i++)
        {
            float gap = Vector3.Distance(rest[i], rest[at]);
            // Meshes may hold several vertices at one place, and those sit exactly at the press
            // too, so they must get no push either.
            if (gap < 1e-6f) { Assert.Equal(Vector3.Zero, v[i]); continue; }
            // Just the neighbours within 0.3 are judged.
            if (gap > 0.3f) continue;
            Assert.True(Vector3.Dot(v[i], rest[i] - rest[at]) > 0f, $"vertex {i} near the press moves {v[i]}, not away from it");
            moved++;
        }
        // Guards against a pass without evidence, should no vertex lie close enough to be checked.
        Assert.True(moved > 3, "the press moved the vertices around it");
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void After_a_finger_lets_go_every_vertex_springs_back_within_a_thousandth_of_rest(string toy)
    {
        using var d = new Deformer(toy);
        var centre = d.Transform.TransformPoint(d.Rest()[0]);
        // The slime is touched on its top and the squishy on its front, so each toy needs its own
        // world point to find where the finger goes on the screen.
        var at = ToyRig.ScreenOf(toy == "slime" ? new Vector3(0.4f, SlimeScene.Height, -0.3f) : new Vector3(0.2f, SquishyScene.FigureCentre, -1f));
        d.Rig.Drag(at, at + new Vector2(120f, 60f), frames: 40);
        // Proves there was a dent to recover from before the five seconds of rest are judged.
        Assert.True(d.FarthestFromRest() > 0.05f, $"the finger dented it by only {d.FarthestFromRest()}");
        d.Rig.Seconds(5f);
        Assert.InRange(d.FarthestFromRest(), 0f, 1e-3f);
    }
}
