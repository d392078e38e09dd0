namespace Blisto.Engine;

/// <summary>Two colliders the world tracks together (touching, or one inside a trigger), keyed by their ids.</summary>
internal abstract class ColliderPair
{
    public Collider A = null!, B = null!;
    public int GenerationA, GenerationB;
    public long Key;
    /// <summary>Forgotten because one side went away or changed shape; it raises nothing more.</summary>
    public bool Dropped;

    /// <summary>Both colliders are still the ones the pair was made for.</summary>
    public bool Valid => !Dropped && A._generation == GenerationA && B._generation == GenerationB;

    public void Init(Collider a, Collider b, long key)
    {
        A = a; B = b;
        GenerationA = a._generation; GenerationB = b._generation;
        Key = key;
        Dropped = false;
        a._pairCount++; b._pairCount++;
    }

    /// <summary>Called once the pair leaves the world's table.</summary>
    public void Release()
    {
        A._pairCount--; B._pairCount--;
    }

    public static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a._id, b._id), hi = Math.Max(a._id, b._id);
        return ((long)lo << 32) | (uint)hi;
    }
}
