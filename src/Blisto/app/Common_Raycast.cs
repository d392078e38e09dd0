using System.Numerics;
using Blisto.Engine;

namespace Blisto;

/// <summary>Casts a ray from a camera through a screen point into the 3D physics world.</summary>
public sealed class Common_Raycast
{
    public Camera _mainCamera = null!;
    /// <summary>Longest ray, in world units.</summary>
    public float _rangeCheck = 100f;
    /// <summary>The layers whose colliders count.</summary>
    public LayerMask _layerCheck = LayerMask.Everything;

    /// <summary>The scene object of the nearest hit through the screen point (pixels; z is ignored), or null.</summary>
    public SceneObject? DoRay(Vector3 inputPos)
    {
        var ray = _mainCamera.ScreenPointToRay(inputPos);
        return Physics.Raycast(ray, out var hit, _rangeCheck, _layerCheck.Value) ? hit.Transform.SceneObject : null;
    }
}
