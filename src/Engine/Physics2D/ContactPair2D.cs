using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Blisto.Engine;

/// <summary>Two colliders that are touching (or overlapping, for a trigger), from enter until exit.</summary>
internal sealed class ContactPair2D
{
    public Collider2D A = null!, B = null!;
    /// <summary>The simulation's contact, or null for a trigger pair the world tests itself.</summary>
    public Contact? Contact;
    public bool Trigger;
    /// <summary>Entered during the current step, so it gets no stay call in it.</summary>
    public bool Entered;
    public long Key;
    public int Stamp;
    /// <summary>Position in the list that holds it, for removal without a search.</summary>
    public int Index;

    public void Clear()
    {
        A = null!;
        B = null!;
        Contact = null;
        Trigger = Entered = false;
        Key = 0;
        Stamp = 0;
        Index = -1;
    }
}
