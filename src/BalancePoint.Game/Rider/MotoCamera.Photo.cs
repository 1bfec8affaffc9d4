using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;

/// <summary>Photo mode's free camera: it circles the bike with the mouse or the right stick and zooms with the wheel.</summary>
public partial class MotoCamera
{
    /// <summary>Degrees of orbit per pixel of mouse drag, and per second of full stick.</summary>
    public float photoDragRate = 0.3f, photoStickRate = 90f;
    /// <summary>Metres of zoom per wheel notch, and the nearest and farthest the free camera may go.</summary>
    public float photoZoomStep = 0.6f, photoMinDistance = 1.2f, photoMaxDistance = 25f;

    float photoYaw, photoPitch, photoDistance;
    Vector2 lastDragMouse;
    bool dragging;

    public void EnablePhotoMode()
    {
        free = true;
        transform.SetParent(null, true);
        if (camHolder != null) Destroy(camHolder);
        camHolder = null;
        if (camClass != null)
        {
            camClass.fieldOfView = defaultFieldOfView;
            camClass.nearClipPlane = defaultNearClipPlane;
        }
        SetHelmetVisible(true);
        Vector3 away = transform.position - PhotoCentre();
        photoDistance = Mathf.Clamp(away.Length(), photoMinDistance, photoMaxDistance);
        if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        Vector3 dir = Vector3.Normalize(away);
        photoYaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        photoPitch = MathF.Asin(Mathf.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        dragging = false;
        PlacePhotoCamera();
    }

    public void DisablePhotoMode()
    {
        free = false;
        if (Switch != firstPerson) Detach();
        else
        {
            scenarioCam = false;
            if (gameClass != null) gameClass.scenarioCam = false;
            if (IsOffBike) EnableStaticCam();
            else Attach();
        }
        lastPlacementValid = false;
    }

    /// <summary>Turns the photo camera about the bike: yaw and pitch in degrees, zoom in metres (positive closer).</summary>
    public void OrbitPhoto(float yaw, float pitch, float zoom)
    {
        photoYaw += yaw;
        photoPitch = Mathf.Clamp(photoPitch + pitch, -10f, 80f);
        photoDistance = Mathf.Clamp(photoDistance - zoom, photoMinDistance, photoMaxDistance);
        PlacePhotoCamera();
    }

    /// <summary>Read each frame in photo mode, on real time since game time stands still.</summary>
    void UpdatePhotoControls()
    {
        float yaw = 0f, pitch = 0f;
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
        {
            Vector2 m = Input.mousePosition;
            if (dragging)
            {
                yaw = (m.X - lastDragMouse.X) * photoDragRate;
                pitch = (m.Y - lastDragMouse.Y) * photoDragRate;
            }
            lastDragMouse = m;
            dragging = true;
        }
        else dragging = false;
        Vector2 stick = Input.gamepadRightStick;
        float step = Time.unscaledDeltaTime * photoStickRate;
        if (MathF.Abs(stick.X) > 0.15f) yaw += stick.X * step;
        if (MathF.Abs(stick.Y) > 0.15f) pitch += stick.Y * step;
        float zoom = Input.mouseScrollDelta * photoZoomStep;
        if (yaw != 0f || pitch != 0f || zoom != 0f) OrbitPhoto(yaw, pitch, zoom);
    }

    Vector3 PhotoCentre()
    {
        if (lookAt != null && !lookAt.gameObject.destroyed) return lookAt.position;
        return target != null ? target.position + Vector3.UnitY * 0.8f : transform.position + transform.forward * 4f;
    }

    void PlacePhotoCamera()
    {
        Vector3 centre = PhotoCentre();
        float yaw = photoYaw * Mathf.Deg2Rad, pitch = photoPitch * Mathf.Deg2Rad;
        Vector3 dir = new(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        transform.position = centre + dir * photoDistance;
        transform.LookAt(centre);
    }
}
