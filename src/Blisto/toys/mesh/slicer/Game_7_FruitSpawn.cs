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

    WaitSeconds? Wait;
    int numberPrefabs;

    protected override void Start()
    {
        Wait = new WaitSeconds(timeWait);
        numberPrefabs = _spawnPrefabs.Count;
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
        }
        if (_listObject.Count == 0) return;
        var oldest = _listObject[0];
        if (oldest.Transform.Position.Z >= posZOutCamera) return;
        _listObject.RemoveAt(0);
        if (oldest.Transform.ChildCount == 1)
        {
            oldest.SetActive(false);
            _listPool.Add(oldest);
        }
        else Destroy(oldest);
    }

    IEnumerator Spawn()
    {
        if (numberPrefabs == 0) yield break;
        while (true)
        {
            var drawn = _spawnPrefabs[Rand.Range(0, numberPrefabs)];
            var item = TakeParked(drawn.Name);
            if (item != null) item.SetActive(true);
            else item = Instantiate(_spawnPrefabs[Rand.Range(0, numberPrefabs)], _parentSpawn);
            item.Transform.Position = posSpawn;
            _listObject.Add(item);
            yield return Wait;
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
