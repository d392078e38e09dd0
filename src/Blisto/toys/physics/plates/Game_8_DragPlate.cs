using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Plates;

/// <summary>
/// Throws plates: a press on the floor (not on a control) throws a random plate from <see cref="posStart"/>, turned
/// any way, at the point pressed. Its velocity is the way there times <see cref="speed"/> times the frame's time,
/// so a long frame throws harder. Each plate and whatever it breaks into is gone five seconds after the throw.
/// </summary>
public sealed class Game_8_DragPlate : SingletonComponent<Game_8_DragPlate>
{
    public const float Lifetime = 5f;

    public SceneObject[] lstPlatesShredd = [];
    public Transform? posStart;
    public float speed = 180f;
    public Ray ray;
    public RaycastHit raycastHit;
    public Camera? mainCamera;
    public LayerMask layerCheck = LayerMask.Everything;
    public float rangeCheck = 40f;
    public AudioSource? audioSource;

    protected override void Update()
    {
        if (!Input.PointerPressed || UISystem.Current.Events.IsPointerOverUI(0)) return;
        Throw(Input.PointerPosition);
    }

    /// <summary>A press at <paramref name="screen"/> (pixels): a plate thrown at the floor there, if the ray finds it.</summary>
    public void Throw(Vector2 screen)
    {
        if (mainCamera == null || posStart == null || lstPlatesShredd.Length == 0) return;
        ray = mainCamera.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out raycastHit, rangeCheck, layerCheck.Value)) return;
        var parent = new SceneObject("Parent");
        var template = lstPlatesShredd[Rand.Range(0, lstPlatesShredd.Length)];
        var start = posStart.Position;
        var plate = Instantiate(template, start, Rand.Rotation, parent.Transform);
        var destroy = plate.GetComponent<Game_8_PlateDestroy>();
        if (destroy != null) destroy.isDone = false;
        var body = plate.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = (raycastHit.Point - start) * speed * Time.DeltaTime;
        Destroy(parent, Lifetime);
    }
}
