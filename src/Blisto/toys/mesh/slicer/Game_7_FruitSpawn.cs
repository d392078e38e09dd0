using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// The conveyor: every <see cref="timeWait"/> seconds an item rides in at <see cref="posSpawn"/>, taken from the
/// parked items when one of the drawn template is there, otherwise cloned from a template drawn afresh; every frame
/// each item on the belt moves one fixed step, and the oldest leaves once it is past <see cref="posZOutCamera"/>: a
/// whole item (its one model still in it) is parked for later, a cut one destroyed.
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

    /// <summary>Added to a cut item's name once its fresh copy is parked.</summary>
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
            if (spares > 0 && item.Transform.ChildCount != 1 && !item.Name.EndsWith(CutMark, StringComparison.Ordinal)) Restock(item);
        }
        if (_listObject.Count == 0) return;
        var oldest = _listObject[0];
        if (oldest.Transform.Position.Z >= posZOutCamera) return;
        _listObject.RemoveAt(0);
        if (oldest.Transform.ChildCount == 1) Park(oldest);
        else Destroy(oldest);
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

    /// <summary>Parks a fresh copy of the template a cut item was made from; the item is marked so this happens once.</summary>
    void Restock(SceneObject cut)
    {
        foreach (var template in _spawnPrefabs)
        {
            if (!cut.Name.Contains(template.Name, StringComparison.Ordinal)) continue;
            Park(Instantiate(template, _parentSpawn));
            break;
        }
        cut.Name += CutMark;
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
