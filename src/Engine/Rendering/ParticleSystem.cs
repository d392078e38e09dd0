using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Particles simulated on the CPU once per frame (after tweens), kept in one array with no allocation per frame.
/// Emission runs over <see cref="Duration"/> (repeating when <see cref="Looping"/>) at <see cref="RateOverTime"/>
/// plus <see cref="Bursts"/>; each particle gets start values, then moves with gravity and follows the
/// over-lifetime colour and size. The back end draws <see cref="Particles"/> as camera-facing quads with the
/// renderer's material (or <see cref="Texture"/>), at <see cref="GetWorldPosition"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity that <see cref="GravityModifier"/> scales.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    // ---- authored: main ----
    [field: Authored] public float Duration { get; set; } = 5f;
    [field: Authored] public bool Looping { get; set; } = true;
    [field: Authored] public bool PlayOnAwake { get; set; } = true;
    [field: Authored] public FloatRange StartLifetime { get; set; } = 5f;
    [field: Authored] public FloatRange StartSpeed { get; set; } = 5f;
    [field: Authored] public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Scales the start size of particles emitted from now on.</summary>
    [field: Authored] public float StartSizeMultiplier { get; set; } = 1f;
    /// <summary>Start rotation in degrees, and rotation speed in degrees per second.</summary>
    [field: Authored] public FloatRange StartRotation { get; set; } = 0f;
    [field: Authored] public FloatRange RotationSpeed { get; set; } = 0f;
    [field: Authored] public ColorRange StartColor { get; set; } = Color.White;
    [field: Authored] public float GravityModifier { get; set; }
    [field: Authored] public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    [field: Authored] public int MaxParticles { get; set; } = 1000;
    /// <summary>Run on real time, so it keeps going while the game is paused.</summary>
    [field: Authored] public bool UseUnscaledTime { get; set; }
    [field: Authored] public ParticleStopAction StopAction { get; set; }

    // ---- authored: emission ----
    [field: Authored] public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    [field: Authored] public float RateOverTime { get; set; } = 10f;
    [field: Authored] public List<ParticleBurst> Bursts { get; set; } = new();

    // ---- authored: shape ----
    [field: Authored] public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    [field: Authored] public float ShapeRadius { get; set; } = 1f;
    /// <summary>Spread of a cone at its rim, in degrees from +z.</summary>
    [field: Authored] public float ShapeAngle { get; set; } = 25f;
    [field: Authored] public Vector3 ShapeBoxSize { get; set; } = Vector3.One;
    [field: Authored] public bool EmitFromShell { get; set; }

    // ---- authored: over lifetime ----
    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    [field: Authored] public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life (t from 0 to 1); none keeps it.</summary>
    [field: Authored] public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Picture of each particle when set (over the material's texture); a soft dot suits most effects.</summary>
    [field: Authored] public Texture2D? Texture { get; set; }

    // ---- run-time state ----
    Particle[] _particles = Array.Empty<Particle>();
    int _alive;
    float _time, _rateCarry;
    bool _playing, _emitting, _firstStep, _wasAlive;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public int ParticleCount => _alive;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Playing: started and not stopped; a non-looping system stops by itself once its last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still emitting within its duration.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => _playing || _alive > 0;

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        base.OnEnable();
        Stepper.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stepper.Remove(this);
        _playing = false; _emitting = false; _alive = 0;
    }

    ComponentStepper<ParticleSystem> Stepper => ComponentStepper<ParticleSystem>.Of(SceneObject._engine, 100,
        static (ps, clock) => ps.Simulate(ps.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime));

    // ---- operations ----

    /// <summary>Starts from the beginning of the duration; does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true; _emitting = true; _firstStep = true;
        _time = 0f; _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false; _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (SceneObjectOrNull == null) return;
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++) if (!Spawn(toWorld, rotation)) break;
    }

    /// <summary>A particle's position in the world.</summary>
    public Vector3 GetWorldPosition(in Particle p)
        => SimulationSpace == SimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorldMatrix);

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds (the engine calls this once per frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime < 0f) deltaTime = 0f;
        Age(deltaTime);
        if (_emitting) RunEmission(deltaTime);
        // A finished non-looping system plays on until its last particle has died.
        if (_playing && !_emitting && _alive == 0) _playing = false;
        bool alive = IsAlive;
        if (_wasAlive && !alive) Finished();
        _wasAlive = alive;
    }

    void Age(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        var color = ColorOverLifetime; var size = SizeOverLifetime;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p, color, size);
        }
    }

    static void Shade(ref Particle p, Gradient? color, AnimationCurve? size)
    {
        float t = p.NormalizedAge;
        p.Size = size != null ? p.StartSize * size.Evaluate(t) : p.StartSize;
        p.Color = color != null ? p.StartColor * color.Evaluate(t) : p.StartColor;
    }

    void RunEmission(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        // The very first step includes time 0 itself, so bursts at 0 go off on the frame the system starts.
        float from = _firstStep ? -1f : _time;
        _firstStep = false;
        float to = _time + dt;
        if (EmissionEnabled)
        {
            _rateCarry += RateOverTime * dt;
            int n = (int)_rateCarry;
            if (n > 0) { _rateCarry -= n; Emit(n); }
        }
        while (true)
        {
            float end = MathF.Min(to, duration);
            if (EmissionEnabled) FireBursts(from, end);
            if (to < duration) { _time = to; return; }
            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            // Into the next cycle: its time 0 belongs to it, not to the cycle that just ended.
            to -= duration;
            from = -1f;
            if (to < 1e-7f) { _time = 0f; _firstStep = true; return; }
        }
    }

    void FireBursts(float from, float to)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (int c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                float at = burst.Time + c * burst.Interval;
                if (at > from && at <= to) Emit(burst.Count);
            }
        }
    }

    void Finished()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
            case ParticleStopAction.Callback: SceneObject.SendMessage("OnParticleSystemStopped"); break;
        }
    }

    bool Spawn(Matrix4x4 toWorld, Quaternion rotation)
    {
        int max = Math.Max(0, MaxParticles);
        if (_alive >= max) return false;
        if (_particles.Length < max) Array.Resize(ref _particles, max);
        var rng = SceneObject._engine.Random;
        ShapePoint(rng, out var pos, out var dir);
        float speed = StartSpeed.Pick(rng);
        var vel = dir * speed;
        if (SimulationSpace == SimulationSpace.World)
        {
            pos = Vector3.Transform(pos, toWorld);
            vel = Vector3.Transform(vel, rotation);
        }
        ref var p = ref _particles[_alive++];
        p.Position = pos;
        p.Velocity = vel;
        p.Rotation = StartRotation.Pick(rng);
        p.AngularVelocity = RotationSpeed.Pick(rng);
        p.StartSize = StartSize.Pick(rng) * StartSizeMultiplier;
        p.StartColor = StartColor.Pick(rng);
        p.Lifetime = MathF.Max(StartLifetime.Pick(rng), 1e-4f);
        p.Age = 0f;
        Shade(ref p, ColorOverLifetime, SizeOverLifetime);
        return true;
    }

    void ShapePoint(RandomSource rng, out Vector3 pos, out Vector3 dir)
    {
        float r = MathF.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                dir = rng.OnUnitSphere();
                if (Shape == ParticleShape.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                pos = dir * (EmitFromShell ? r : r * MathF.Cbrt(rng.Value));
                return;
            }
            case ParticleShape.Circle:
            {
                float a = rng.Range(0f, MathF.Tau);
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * (EmitFromShell ? r : r * MathF.Sqrt(rng.Value));
                return;
            }
            case ParticleShape.Box:
            {
                var s = ShapeBoxSize * 0.5f;
                pos = new Vector3(rng.Range(-s.X, s.X), rng.Range(-s.Y, s.Y), rng.Range(-s.Z, s.Z));
                dir = Vector3.UnitZ;
                return;
            }
            default:
            {
                // A point at fraction f of the base radius flies out at fraction f of the cone angle.
                float a = rng.Range(0f, MathF.Tau);
                float f = EmitFromShell ? 1f : MathF.Sqrt(rng.Value);
                float tilt = f * Math.Clamp(ShapeAngle, 0f, 90f) * Mathf.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                pos = new Vector3(c * f * r, s * f * r, 0f);
                dir = new Vector3(c * MathF.Sin(tilt), s * MathF.Sin(tilt), MathF.Cos(tilt));
                return;
            }
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (_alive == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(GetWorldPosition(_particles[0]), Vector3.Zero);
            float size = 0f;
            for (int i = 0; i < _alive; i++) { b.Encapsulate(GetWorldPosition(_particles[i])); size = MathF.Max(size, _particles[i].Size); }
            b.Extents += new Vector3(size * 0.5f);
            return b;
        }
    }
}
