using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// The conveyor: every <see cref="timeWait"/> seconds an item rides in at <see cref="posSpawn"/>, taken from the
/// parked items when one of the drawn template is there, otherwise cloned from a template drawn afresh; every frame
/// each item on the belt moves one fixed step, and the oldest leaves once it is past <see cref="posZOutCamera"/>: a
/// whole item (its one model still in it) is parked for later, a cut one set aside as scrap until the next cut.
/// </summary>
public sealed class Game_7_FruitSpawn : Component
{
    /// <summary>How far an item moves each frame, along <see cref="_directionMove"/> in its own axes.</summary>
    public float speedMove = 0.025f;
    public Vector3 _directionMove = -Vector3.UnitZ;
    public Vector3 posSpawn;
    public Transform? _parentSpawn;
    public List<SceneObject> _spawnPrefabs = new();
    /// <summary>The items on the belt, oldest first.</summary>
    public List<SceneObject> _listObject = new();
    /// <summary>Items that left the belt whole, parked until they ride again.</summary>
    public List<SceneObject> _listPool = new();
    public float posZOutCamera = 13f;
    public float timeWait = 1f;
    /// <summary>
    /// Copies of each template parked when the belt starts, and kept up by parking a fresh copy whenever an item is
    /// cut, so the belt rarely has to clone while it runs on its own.
    /// </summary>
    public int spares;

    /// <summary>
    /// Where parked items wait, spaced out along x: they stay switched on, hidden and out of reach below the counter,
    /// because switching an item off and on again rebuilds its physics body (about 1.5 KB) every time it rides again.
    /// </summary>
    public Vector3 parking = new(0f, -40f, 0f);

    /// <summary>
    /// Cut items that left the belt: hidden, their halves held still below the counter, and destroyed the next time
    /// the knife cuts. Destroying a body is bookkeeping inside the physics library that allocates, and an item
    /// leaves the belt seconds after its cut, when nobody may be touching the toy any more.
    /// </summary>
    public List<SceneObject> _listScrap = new();

    /// <summary>Where scrap waits, spaced out along x like the parked items, on a row of its own.</summary>
    public Vector3 scrapYard = new(0f, -40f, 30f);

    /// <summary>Added to a cut item's name once the belt has seen the cut.</summary>
    public const string CutMark = " cut";

    WaitSeconds? Wait;
    int numberPrefabs;

    protected override void Start()
    {
        Wait = new WaitSeconds(timeWait);
        numberPrefabs = _spawnPrefabs.Count;
        // Room for the belt's and the pool's items up front, so their lists do not grow while the belt runs.
        _listObject.Capacity = Math.Max(_listObject.Capacity, 64);
        _listPool.Capacity = Math.Max(_listPool.Capacity, spares * numberPrefabs + 64);
        _listScrap.Capacity = Math.Max(_listScrap.Capacity, 64);
        // Flung halves tumble against the riding items and part again; room for those contacts up front.
        PhysicsWorld.Of(GameEngine.Current).ReserveContacts(128);
        for (int k = 0; k < spares; k++)
            foreach (var template in _spawnPrefabs) Park(Instantiate(template, _parentSpawn));
        StartTask(Spawn());
    }

    protected override void Update()
    {
        var step = speedMove * _directionMove;
        for (int i = _listObject.Count - 1; i >= 0; i--)
        {
            var item = _listObject[i];
            // An item something else destroyed is gone from the belt too.
            if (item == null) { _listObject.RemoveAt(i); continue; }
            item.Transform.Translate(step, Space.Self);
            if (item.Transform.ChildCount != 1 && !item.Name.EndsWith(CutMark, StringComparison.Ordinal)) Cut(item);
        }
        if (_listObject.Count == 0) return;
        var oldest = _listObject[0];
        if (oldest.Transform.Position.Z >= posZOutCamera) return;
        _listObject.RemoveAt(0);
        if (oldest.Transform.ChildCount == 1) Park(oldest);
        else Scrap(oldest);
    }

    /// <summary>The first frame the belt sees <paramref name="item"/> cut: the scrap goes, and the pool gets a fresh copy.</summary>
    void Cut(SceneObject item)
    {
        ClearScrap();
        if (spares > 0) Restock(item);
        item.Name += CutMark;
    }

    /// <summary>Sets a cut item that left the belt aside: out of sight, its halves still and out of reach.</summary>
    void Scrap(SceneObject item)
    {
        Show(item, false);
        var t = item.Transform;
        // Everything moves by the same step, so halves that touch keep touching: the physics library allocates
        // when a contact between moving bodies breaks and splits their group in two.
        t.Position = scrapYard + new Vector3(3f * _listScrap.Count, 0f, 0f);
        for (int c = 0; c < t.ChildCount; c++)
        {
            var half = t.GetChild(c);
            var body = half.SceneObject.GetComponent<Rigidbody>();
            if (body == null || body.IsKinematic) continue;
            // A flung half moved with its holder; it waits there, held still.
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = half.Position;
        }
        _listScrap.Add(item);
    }

    /// <summary>Destroys the scrap; done when the knife cuts, whose frames make new meshes and bodies anyway.</summary>
    void ClearScrap()
    {
        for (int i = 0; i < _listScrap.Count; i++)
            if (_listScrap[i] != null) Destroy(_listScrap[i]);
        _listScrap.Clear();
    }

    IEnumerator Spawn()
    {
        if (numberPrefabs == 0) yield break;
        while (true)
        {
            var drawn = _spawnPrefabs[Rand.Range(0, numberPrefabs)];
            var item = TakeParked(drawn.Name);
            if (item != null) Show(item, true);
            else item = Instantiate(_spawnPrefabs[Rand.Range(0, numberPrefabs)], _parentSpawn);
            item.Transform.Position = posSpawn;
            _listObject.Add(item);
            yield return Wait;
        }
    }

    /// <summary>Parks a fresh copy of the template a cut item was made from.</summary>
    void Restock(SceneObject cut)
    {
        foreach (var template in _spawnPrefabs)
        {
            if (!cut.Name.Contains(template.Name, StringComparison.Ordinal)) continue;
            Park(Instantiate(template, _parentSpawn));
            break;
        }
    }

    void Park(SceneObject item)
    {
        item.Transform.Position = parking + new Vector3(2f * _listPool.Count, 0f, 0f);
        Show(item, false);
        _listPool.Add(item);
    }

    static void Show(SceneObject item, bool shown)
    {
        if (shown && !item.ActiveSelf) item.SetActive(true);
        var t = item.Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var renderer = t.GetChild(c).SceneObject.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = shown;
        }
    }

    /// <summary>Takes out of the pool the first parked item whose name holds <paramref name="name"/>, or null.</summary>
    SceneObject? TakeParked(string name)
    {
        for (int i = 0; i < _listPool.Count; i++)
        {
            var parked = _listPool[i];
            if (parked == null || !parked.Name.Contains(name, StringComparison.Ordinal)) continue;
            _listPool.RemoveAt(i);
            return parked;
        }
        return null;
    }
}
