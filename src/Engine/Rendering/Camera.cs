using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A camera. It looks along its object's +z with +x to the right and +y up (the world is left-handed);
/// screen points are pixels from the bottom-left corner, and a screen point's z is the depth along the
/// camera's forward. Drawn by the back end while enabled, in <see cref="Depth"/> order.
/// <para>
/// Matrices are System.Numerics row-vector matrices: clip = (world, 1) * <see cref="ViewMatrix"/> *
/// <see cref="ProjectionMatrix"/>, with clip.w the depth and normalised depth -1 at the near plane and +1 at the
/// far plane. A right-handed back end either uses <see cref="RightHandedViewMatrix"/>,
/// <see cref="RightHandedProjectionMatrix"/> and <see cref="RenderMath.ToRightHanded(Matrix4x4)"/> for models
/// (exact), or a look-at camera from <see cref="GetRightHandedLookAt"/>; either way z is flipped once and the
/// picture is the same. Transpose matrices for column-major libraries.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag <see cref="Main"/> looks for.</summary>
    public const string MainCameraTag = "MainCamera";

    [Authored] bool _orthographic;
    [Authored] float _fieldOfView = 60f, _orthographicSize = 5f, _near = 0.3f, _far = 1000f, _depth;
    [Authored] Color _background = new(0.19f, 0.3f, 0.47f, 1f);
    [Authored] CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;
    [Authored] LayerMask _cullingMask = LayerMask.Everything;
    [Authored] Rect _rect = new(0, 0, 1, 1);
    [Authored] RenderTexture? _target;
    [Authored] float _aspect = float.NaN;

    /// <summary>The first enabled camera tagged "MainCamera" in the current engine, or null.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>Enabled cameras of the current engine, lowest depth first.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    // ---- settings ----

    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1e-3f, 179f); }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    public float NearClipPlane { get => _near; set => _near = value; }
    public float FarClipPlane { get => _far; set => _far = value; }
    public Color BackgroundColor { get => _background; set => _background = value; }
    public CameraClearFlags ClearFlags { get => _clearFlags; set => _clearFlags = value; }

    /// <summary>Draw order: lower depths draw first, higher ones on top.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; if (SceneObjectOrNull != null) RenderWorld.Of(SceneObject._engine).DepthChanged(); }
    }

    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get => _cullingMask; set => _cullingMask = value; }

    /// <summary>The part of the screen (or target) drawn into, as fractions: (0, 0, 1, 1) is all of it.</summary>
    public Rect Rect { get => _rect; set => _rect = value; }

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get => _target; set => _target = value; }

    /// <summary>Width over height: from the viewport unless set; <see cref="ResetAspect"/> goes back to that.</summary>
    public float Aspect
    {
        get
        {
            if (!float.IsNaN(_aspect)) return _aspect;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
        set => _aspect = value > 0 ? value : float.NaN;
    }

    public void ResetAspect() => _aspect = float.NaN;

    // ---- viewport ----

    /// <summary>Size of what this camera draws into: its target texture, else the screen.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            if (_target != null) return (_target.Width, _target.Height);
            var s = SceneObject._engine.Screen;
            return (s.Width, s.Height);
        }
    }

    /// <summary>
    /// The viewport in pixels of the target (bottom-left origin). On the screen, <see cref="Rect"/> is a part of the
    /// screen above the band kept at its bottom (<see cref="ScreenService.ReservedBottom"/>), so a scene makes room
    /// for that band as the canvases do.
    /// </summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            float bottom = _target == null ? MathF.Min(SceneObject._engine.Screen.ReservedBottom, h - 1f) : 0f;
            float x0 = Mathf.Clamp01(_rect.XMin), y0 = Mathf.Clamp01(_rect.YMin), x1 = Mathf.Clamp01(_rect.XMax), y1 = Mathf.Clamp01(_rect.YMax);
            float tall = h - bottom;
            return Rect.MinMax(x0 * w, bottom + y0 * tall, MathF.Max(x1 * w, x0 * w + 1f), MathF.Max(bottom + y1 * tall, bottom + y0 * tall + 1f));
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    // ---- matrices ----

    /// <summary>World to view: +x right, +y up, +z forward (left-handed, like the world).</summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip; clip.w is the depth, normalised depth runs -1 (near) to +1 (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = _far, a = Aspect;
            var m = new Matrix4x4();
            if (_orthographic)
            {
                m.M11 = 1f / (_orthographicSize * a);
                m.M22 = 1f / _orthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);
                m.M11 = cot / a;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The view matrix of a right-handed world (z flipped) looking down its -z, as right-handed GL libraries expect.</summary>
    public Matrix4x4 RightHandedViewMatrix => RenderMath.FlipZ * ViewMatrix * RenderMath.FlipZ;

    /// <summary>The projection for <see cref="RightHandedViewMatrix"/>: the standard GL perspective or orthographic matrix (row-vector form).</summary>
    public Matrix4x4 RightHandedProjectionMatrix => RenderMath.FlipZ * ProjectionMatrix;

    /// <summary>
    /// Eye, target and up of this camera in a right-handed world (z flipped), for a look-at camera of a
    /// right-handed library: vertical field of view <see cref="FieldOfView"/>, or for orthographic a view height
    /// of 2 x <see cref="OrthographicSize"/>.
    /// </summary>
    public void GetRightHandedLookAt(out Vector3 eye, out Vector3 target, out Vector3 up)
    {
        var p = Transform.Position; var r = Transform.Rotation;
        eye = RenderMath.ToRightHanded(p);
        target = RenderMath.ToRightHanded(p + Vector3.Transform(Vector3.UnitZ, r));
        up = RenderMath.ToRightHanded(Vector3.Transform(Vector3.UnitY, r));
    }

    // ---- conversions ----

    /// <summary>World point to screen pixels (bottom-left origin); z is the depth along the camera's forward (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>World point to viewport fractions (0..1 across the camera's rect); z is the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float hx, hy;
        if (_orthographic) { hy = _orthographicSize; hx = hy * Aspect; }
        else
        {
            float t = MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);
            float d = MathF.Abs(v.Z) < 1e-12f ? 1e-12f : v.Z;
            hy = t * d; hx = hy * Aspect;
        }
        return new Vector3(0.5f + 0.5f * v.X / hx, 0.5f + 0.5f * v.Y / hy, v.Z);
    }

    /// <summary>Screen pixels (x, y) at depth z along the camera's forward to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    /// <summary>Viewport fractions (x, y) at depth z to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, depth = viewport.Z;
        Vector3 v;
        if (_orthographic) v = new Vector3(nx * _orthographicSize * Aspect, ny * _orthographicSize, depth);
        else
        {
            float t = MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);
            v = new Vector3(nx * t * Aspect * depth, ny * t * depth, depth);
        }
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray through a screen point, starting on the near plane, with a unit direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, _near));
        if (_orthographic) return new Ray(origin, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport, _near + 1f));
        return new Ray(origin, far - origin);
    }

    // ---- culling ----

    /// <summary>The planes around what this camera sees (world space).</summary>
    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    /// <summary>True when the renderer is on a layer this camera draws and its bounds reach into the view.</summary>
    public bool Sees(Renderer renderer) => _cullingMask.Contains(renderer.SceneObject.Layer) && Frustum.Intersects(renderer.Bounds);

    protected override void OnEnable() => RenderWorld.Of(SceneObject._engine).Add(this);
    protected override void OnDisable() => RenderWorld.Of(SceneObject._engine).Remove(this);
}
