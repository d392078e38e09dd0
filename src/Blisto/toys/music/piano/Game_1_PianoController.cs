using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Music;

namespace Blisto.Toys.Piano;

/// <summary>
/// The piano: its keys play their notes through one source, overlapping. On a desktop one row of the computer
/// keyboard plays a white-key octave too (A S D F G H J K from C), and each note sends a little note floating up
/// from its key.
/// </summary>
public sealed class Game_1_PianoController : SingletonComponent<Game_1_PianoController>
{
    /// <summary>The computer keys of the white-key octave, lowest first.</summary>
    public static readonly Key[] OctaveKeys = [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K];

    public AudioSource? _audioEffect;
    /// <summary>The computer keys, and the piano keys each plays (same order).</summary>
    public Key[] keyboardKeys = OctaveKeys;
    public List<Game_1_PianoNode> keyboardNodes = new();
    public NoteFloats? noteFloats;
    /// <summary>Notes that may ring at once (a glissando leaves a long tail of them), made room for when the piano opens.</summary>
    public int overlappingNotes = 40;

    protected override void Start() => _audioEffect?.Reserve(overlappingNotes);

    protected override void Update()
    {
        int n = Math.Min(keyboardKeys.Length, keyboardNodes.Count);
        for (int i = 0; i < n; i++)
        {
            var node = keyboardNodes[i];
            if (node == null) continue;
            if (Input.GetKeyDown(keyboardKeys[i])) node.OnKeyDown();
            // Up, or only tapped between two frames (it reads down once and never held): let go.
            else if (!Input.GetKey(keyboardKeys[i])) node.OnKeyUp();
        }
    }

    /// <summary>Plays <paramref name="audioClip"/> once, over what still rings, while sound is on.</summary>
    public void OnPlaySound(AudioClip? audioClip) => Feedback.PlayOnce(_audioEffect, audioClip);

    /// <summary>A key sounded: a note rises from its upper part.</summary>
    public void OnKeySounded(Game_1_PianoNode node)
    {
        if (noteFloats == null || node.Transform is not RectTransform rt) return;
        var r = rt.GetScreenRect();
        noteFloats.Spawn(new Vector3(r.Center.X, r.YMin + r.Height * 0.8f, 0f), node.noteColor);
    }
}
