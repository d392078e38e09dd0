using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// The board's own part in showing it: a board with a colour scheme takes one pooled bubble per point marker and
/// colours it from the scheme, and tells the colour panel about itself; a board without one already holds its
/// bubbles. Either way it hands its bubble parent back to the controller. The colour panel recolours the spawned
/// bubbles through it.
/// </summary>
public sealed class FidgetPop : Component
{
    public ColorCustom? _colorFidget;
    /// <summary>Point markers, one per bubble, in bubble order.</summary>
    public Transform[] _pointBubble = Array.Empty<Transform>();
    public Texture2D? _defaultTexture;
    [Authored] internal Transform? _parentBubble;
    /// <summary>The bubbles spawned for the markers, slot i for marker i; made on the first show.</summary>
    [NotAuthored] public BlistoBubble?[]? blistoBubbles;

    /// <summary>The parent of the board's bubbles.</summary>
    public Transform? ParentBubble => _parentBubble;

    /// <summary>Lays out the board's bubbles (when it has a scheme), then hands the bubble parent to <paramref name="callback"/>.</summary>
    public void OnEnter(Action<Transform>? callback)
    {
        if (_colorFidget != null) Spawn(_colorFidget);
        if (callback != null && _parentBubble != null) callback(_parentBubble);
    }

    void Spawn(ColorCustom scheme)
    {
        var controller = BlistoController.Instance;
        var template = controller?._prefabsBubble;
        var pool = PoolingObject.Instance;
        if (controller == null || template == null || pool == null)
        {
            Log.Warning($"FidgetPop '{SceneObject.Name}': no board controller with a bubble template and no object pool; no bubbles are laid out.");
            return;
        }
        var rotation = template.Transform.Rotation;
        blistoBubbles ??= new BlistoBubble?[_pointBubble.Length];
        for (int i = 0; i < _pointBubble.Length; i++)
        {
            var marker = _pointBubble[i];
            var so = pool.GetPool(template, _parentBubble, marker.Position, rotation);
            so.Transform.LocalScale = marker.LocalScale;
            var bubble = so.GetComponent<BlistoBubble>();
            if (bubble != null)
            {
                bubble.OnSetupColor(scheme.OnGetColor());
                bubble.OnInit(marker.LocalScale);
            }
            blistoBubbles[i] = bubble;
        }
        var view = controller._colorView;
        if (view == null) return;
        if (scheme._blistoColor != BlistoColor.Multiple) view.OnSetup(scheme._blistoColor, scheme.OnGetColor(), null, this);
        else view.OnSetup(scheme._blistoColor, Color.White, _defaultTexture, this);
    }

    /// <summary>Paints every spawned bubble <paramref name="color"/>.</summary>
    public void OnChange_Ma_Color(Color color)
    {
        if (_colorFidget == null || blistoBubbles == null) return;
        for (int i = 0; i < blistoBubbles.Length; i++) blistoBubbles[i]?.OnSetupColor(color);
    }

    /// <summary>Gives every spawned bubble its scheme colour again, from the first run.</summary>
    public void OnChange_Ma_Default()
    {
        if (_colorFidget == null || blistoBubbles == null) return;
        _colorFidget.OnReset();
        for (int i = 0; i < blistoBubbles.Length; i++) blistoBubbles[i]?.OnSetupColor(_colorFidget.OnGetColor());
    }
}
