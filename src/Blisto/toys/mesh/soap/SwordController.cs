using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// The knife that shaves a bar of soap. Dragged across the screen it moves over the bar at the height of the
/// current layer; every block of that layer it touches while moving toward the viewer (down the screen) is knocked
/// loose and tumbles away, with the cutting sound and a buzz for 6 frames. A cleared layer opens the next one down
/// once the knife has been drawn back past the far end of the bar; the last layer finished, the next bar comes.
/// The device's tilt steers the world's gravity, so the loose blocks slide the way the phone leans.
/// </summary>
public sealed class SwordController : Component
{
    public Transform? soap;
    public bool[][] intact = [];
    public int[] intactCount = [];
    public int numLayer;
    public int layerIndex = -1;
    public static SwordController? instance;
    public bool activated;
    public AudioSource? audioSource;
    public float highestZ = -1000f;
    public bool pointerHeld;
    public Vector3 lastHitPos;
    public Vector2 lastPos = new(0f, 10000f);
    public bool knifeGoingDown;
    public int audioCount;
    public Vector3 fakeGravity = new(0.5f, -9.81f, 0.5f);

    // Frames of sound and buzz after each block knocked loose.
    const int CutFrames = 6;
    // How far (world units) the first ray of a drag looks for something to start on.
    const float RayLength = 30f;

    /// <summary>Hears of every block the knife knocks loose (the shavings that follow the knife listen).</summary>
    public event Action<Transform>? Released;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (soap != null) Initialize(soap);
    }

    protected override void Update()
    {
        if (audioCount > 0)
        {
            audioCount--;
            PlayAudio();
        }
        else
        {
            audioCount = 0;
            StopAudio();
        }

        if (FirstTouch(out var touch)) PointerDown(touch);
        else if (Input.PointerHeld) PointerDown(Input.PointerPosition);
        else
        {
            activated = true;
            pointerHeld = false;
        }

        var a = Input.Acceleration;
        var g = new Vector3(a.X, a.Z, a.Y);
        float l = g.Length();
        fakeGravity = (l > 1e-5f ? g / l : Vector3.Zero) * 4f;
        Physics.Gravity = fakeGravity;
    }

    static bool FirstTouch(out Vector2 position)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (!t.IsDown) continue;
            position = t.Position;
            return true;
        }
        position = default;
        return false;
    }

    /// <summary>Binds the knife to a bar root and starts it over the top layer, every block in place.</summary>
    public void Initialize(Transform bar)
    {
        soap = bar;
        numLayer = bar.ChildCount;
        intact = new bool[numLayer][];
        intactCount = new int[numLayer];
        for (int l = 0; l < numLayer; l++)
        {
            var layer = bar.GetChild(l);
            intact[l] = new bool[layer.ChildCount];
            Array.Fill(intact[l], true);
            intactCount[l] = layer.ChildCount;
        }
        layerIndex = -1;
        highestZ = -1000f;
        for (int l = 0; l < numLayer; l++)
        {
            var layer = bar.GetChild(l);
            for (int b = 0; b < layer.ChildCount; b++)
            {
                var block = layer.GetChild(b);
                block.Name = "SoapPiece " + l + " " + b;
                highestZ = MathF.Max(highestZ, block.Position.Z);
            }
        }
        NextLayer();
    }

    /// <summary>Moves the knife down to the next layer, or, past the last, asks for the next bar.</summary>
    public void NextLayer()
    {
        layerIndex++;
        if (layerIndex >= numLayer)
        {
            GenerateNew();
            return;
        }
        if (soap == null) return;
        var p = Transform.Position;
        Transform.Position = p with { Y = soap.GetChild(layerIndex).Position.Y };
    }

    public void GenerateNew() => SoapGenerator.instance?.OnGenerate();

    /// <summary>The pointer is down at <paramref name="pos"/> (screen pixels) this frame.</summary>
    public void PointerDown(Vector2 pos)
    {
        var camera = Camera.Main;
        if (!activated || camera == null) return;
        bool dragging = pointerHeld;
        bool starts = !dragging && Physics.Raycast(camera.ScreenPointToRay(pos), out _, RayLength, Physics.AllLayers);
        var p = camera.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, 3f));
        if (dragging) Transform.Position += new Vector3(p.X - lastHitPos.X, 0f, p.Z - lastHitPos.Z);
        if (starts) pointerHeld = true;
        lastHitPos = new Vector3(p.X, 0f, p.Z);
        knifeGoingDown = pos.Y < lastPos.Y;
        lastPos = pos;
    }

    /// <summary>A UI pointer release.</summary>
    public void PointerUp()
    {
        activated = true;
        pointerHeld = false;
    }

    /// <summary>The cutting sound on (while the sound switch is on) and a buzz (while vibration is on).</summary>
    public void PlayAudio()
    {
        if (audioSource != null) audioSource.Mute = !Feedback.SoundOn;
        Feedback.Vibrate();
    }

    public void StopAudio()
    {
        if (audioSource != null) audioSource.Mute = true;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        var so = other.SceneObject;
        if (!knifeGoingDown || !so.Name.StartsWith("SoapPiece", StringComparison.Ordinal)) return;
        var layer = so.Transform.Parent;
        if (layer == null || layer.Parent != soap) return;
        int l = layer.GetSiblingIndex(), b = so.Transform.GetSiblingIndex();
        if (l != layerIndex || (uint)b >= (uint)intact[l].Length || !intact[l][b]) return;

        var body = other.AttachedRigidbody;
        if (body != null)
        {
            body.IsKinematic = false;
            var at = so.Transform.Position;
            float sx = at.X >= 0f ? -1f : 1f, sz = at.Z >= 0f ? -1f : 1f;
            float r1 = Rand.Range(15f, 30f), r2 = Rand.Range(30f, 60f);
            body.AddForce(so.Transform.InverseTransformPoint(new Vector3(sx * r1, 0f, sz * r2)), ForceMode.Force);
            body.AddTorque(new Vector3(Rand.Range(-40f, 40f), 0f, Rand.Range(-40f, 40f)), ForceMode.Force);
            body.MaxAngularVelocity = 40f;
        }
        intact[l][b] = false;
        Released?.Invoke(so.Transform);
        audioCount = CutFrames;
        intactCount[l]--;
        if (intactCount[l] > 0) return;
        if (l < numLayer - 1) StartTask(WaitAndNextLevel());
        else NextLayer();
    }

    /// <summary>Waits until the knife has been drawn back past the far row, then opens the next layer.</summary>
    public IEnumerator WaitAndNextLevel()
    {
        while (Transform.Position.Z < highestZ + 0.1f) yield return null;
        NextLayer();
    }
}
