using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Chalk;

/// <summary>
/// The chalk (or, in eraser mode, the eraser) that follows the finger over the board. While a finger is down it
/// goes to the point under it and its tip draws a dusty line in its colour, or rubs the board clean; a press
/// starts its sound: a stroke of chalk that plays to its end, or the eraser's rubbing, looping until the finger
/// lifts. Colour buttons hand their picture control, whose colour the chalk takes.
/// </summary>
public sealed class ChalkMove : Component
{
    public Vector3 mousePosition;
    public Vector3 posMove;
    /// <summary>How far in front of the camera the chalk is found under the finger.</summary>
    public float moveSpeed = 2f;
    public SpriteRenderer? spChalk;
    public AudioSource? soundChalk;
    public AudioClip? clipChalk;
    public AudioClip? clipEraser;
    public bool cleaning;
    public bool isClicking;

    /// <summary>The tip that draws the line (or rubs it out).</summary>
    public PaintSphere? tip;
    /// <summary>The width of the chalk's line and of the eraser's stroke (world units), and the colour the eraser leaves.</summary>
    public float chalkRadius = 0.07f;
    public float eraserRadius = 0.5f;
    public Color eraserColor = Color.Black;
    /// <summary>The eraser's picture, shown instead of the chalk's in eraser mode.</summary>
    public SpriteRenderer? spEraser;
    /// <summary>Dust falling from the tip as it draws, one speck for every so far it goes.</summary>
    public ParticleSystem? dust;
    public float dustEvery = 0.12f;

    Camera? _camera;
    Color _chalkColor = Color.White;
    float _travelled;

    protected override void Start()
    {
        _camera = Camera.Main;
        if (spChalk != null) _chalkColor = spChalk.Color;
        if (tip != null) tip.Enabled = false;
        Show();
    }

    protected override void Update()
    {
        if (isClicking && _camera != null)
        {
            var p = Input.PointerPosition;
            mousePosition = new Vector3(p.X, p.Y, 0f);
            posMove = _camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, moveSpeed));
            var before = Transform.Position;
            Transform.Position = posMove with { Z = 0f };
            if (tip != null && !tip.Enabled)
            {
                // Put down where the finger is, not drawn over from where the chalk was left.
                tip.Lift();
                tip.Enabled = true;
            }
            else Dust(Vector3.Distance(before, Transform.Position));
        }
        if (Input.PointerPressed)
        {
            isClicking = true;
            if (soundChalk != null) soundChalk.Play();
        }
        if (Input.PointerReleased)
        {
            isClicking = false;
            if (tip != null) tip.Enabled = false;
            if (cleaning && soundChalk != null) soundChalk.Stop();
        }
    }

    /// <summary>The chalk takes the colour of <paramref name="img"/>.</summary>
    public void changeColor(Image img)
    {
        if (spChalk != null) spChalk.Color = img.Color;
        _chalkColor = img.Color;
        Show();
    }

    /// <summary>Eraser mode on or off: what the finger holds, what its tip does and what it sounds like.</summary>
    public void changeEraser(bool state)
    {
        cleaning = state;
        if (soundChalk != null)
        {
            soundChalk.Loop = state;
            soundChalk.Clip = state ? clipEraser : clipChalk;
        }
        Show();
    }

    void Show()
    {
        if (spChalk != null) spChalk.Enabled = !cleaning;
        if (spEraser != null) spEraser.Enabled = cleaning;
        if (tip != null)
        {
            tip.color = cleaning ? eraserColor : _chalkColor;
            tip.radius = cleaning ? eraserRadius : chalkRadius;
            // Chalk leaves a gritty, broken line; the eraser a soft, cloudy rub.
            tip.grain = cleaning ? 0.25f : 0.55f;
            tip.hardness = cleaning ? 0.35f : 0.5f;
            tip.opacity = cleaning ? 0.9f : 0.92f;
        }
        if (dust != null) dust.StartColor = cleaning ? eraserColor : _chalkColor;
    }

    void Dust(float moved)
    {
        if (dust == null || cleaning) return;
        _travelled += moved;
        int specks = (int)(_travelled / dustEvery);
        if (specks <= 0) return;
        _travelled -= specks * dustEvery;
        dust.Emit(Math.Min(specks, 4));
    }
}
