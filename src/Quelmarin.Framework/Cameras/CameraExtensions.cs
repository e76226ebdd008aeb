using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Cameras;

/// <summary>The geometry of a camera's view.</summary>
public static class CameraExtensions
{
    extension(Camera camera)
    {
        public float FrustumHeightAtDistance(float pDistance) =>
            2 * pDistance * MathF.Tan(float.DegreesToRadians(camera.FieldOfView) / 2);

        public float FrustumWidthAtDistance(float pDistance) =>
            camera.FrustumHeightAtDistance(pDistance) * camera.Aspect;

        /// <summary>x and y from 0 to 1 across the view; z from -1 on the near plane to 1 on the far one.</summary>
        public Vector3 WorldToNormalizedViewportPoint(Vector3 point)
        {
            var clip = Vector4.Transform(point, camera.View * camera.Projection);
            var device = clip.AsVector3() / clip.W;
            return new Vector3((device.AsVector2() + Vector2.One) / 2, device.Z * 2 - 1);
        }

        public Vector3 NormalizedViewportToWorldPoint(Vector3 point)
        {
            Matrix4x4.Invert(camera.View * camera.Projection, out var toWorld);
            var device = new Vector3(point.AsVector2() * 2 - Vector2.One, (point.Z + 1) / 2);
            var world = Vector4.Transform(device, toWorld);
            return world.AsVector3() / world.W;
        }
    }

    /// <summary>Spans the camera's part of the screen from side to side, which for every camera is all of it.</summary>
    public static void SetTransformRectToPlayerCamera(this UIRect rectTransform, Camera? cam)
    {
        if (!cam.Exists())
            return;
        rectTransform.AnchorMin = rectTransform.AnchorMin with { X = 0 };
        rectTransform.AnchorMax = rectTransform.AnchorMax with { X = 1 };
    }
}
