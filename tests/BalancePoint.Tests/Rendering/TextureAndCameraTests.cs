/*
 * Checks image import and export in Texture2D, and the projection and lookup of Camera. The
 * texture tests go through encoded bytes: a picture is built in memory, written with EncodeToPNG
 * and handed to LoadImage, which answers null for what it refuses. The camera tests construct a
 * GameLoop before making any camera, because cameras are registered in shared state that a new
 * loop clears.
 */
using System.Numerics;

namespace BalancePoint.Tests.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

public class TextureAndCameraTests
{
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 0 })]   // a PNG cut short
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0 })]                                         // a JPEG cut short
    public void LoadImage_refuses_bytes_that_are_not_a_picture(byte[] data)
    {
        Assert.Null(Texture2D.LoadImage(data));
    }

    [Fact]
    public void LoadImage_refuses_pictures_wider_or_taller_than_it_may_hold()
    {
        // Small files, but a forged header could ask for any size just the same.
        Assert.Null(Texture2D.LoadImage(new Texture2D(Texture2D.MaxImportSize + 1, 1).EncodeToPNG()));
        Assert.Null(Texture2D.LoadImage(new Texture2D(1, Texture2D.MaxImportSize + 1).EncodeToPNG()));
        // The limit itself is still accepted: a side of MaxImportSize loads, and one pixel more on
        // either side gives null.
        Assert.NotNull(Texture2D.LoadImage(new Texture2D(Texture2D.MaxImportSize, 1).EncodeToPNG()));
    }

    [Fact]
    public void Png_round_trip_keeps_pixels_and_orientation()
    {
        var tex = new Texture2D(3, 2, Color.White);
        tex.SetPixel(0, 0, new Color(1, 0, 0));            // bottom left
        // In memory this pixel is the last of the first row. A row is 3 pixels of 4 bytes, so x =
        // 2 starts at byte 8, and alpha 0.5 becomes 0.5 × 255 = 127.5, kept as 128.
        tex.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));      // top right
        tex.SetPixel(5, 5, Color.Black);                   // outside: ignored
        byte[] png = tex.EncodeToPNG();

        var back = Texture2D.LoadImage(png);
        Assert.NotNull(back);
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(tex.pixels, back.pixels);
        Assert.Equal(new Color(1, 0, 0), back.GetPixel(0, 0));
        // The top row comes first in memory, as in the file.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, back.pixels[8..12]);
    }

    [Fact]
    public void Camera_projects_points_to_top_left_pixels_and_rays_go_back_through_them()
    {
        new GameLoop();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -10);
        cam.transform.rotation = Rotation.Euler(10, 30, 0);
        Screen.SetResolution(1280, 720, false);

        Vector3 ahead = cam.transform.position + cam.transform.forward * 20f;
        // X and Y are pixels and Z is the distance ahead of the camera, so a point 20 units along
        // forward lands on half of 1280 by 720 with Z = 20.
        Vector3 centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(20f, centre.Z, 3);

        Vector3 rightUp = ahead + cam.transform.right * 3f + cam.transform.up * 2f;
        Vector3 p = cam.WorldToScreenPoint(rightUp);
        Assert.True(p.X > 640f && p.Y < 360f);             // right of centre, nearer the top

        Ray ray = cam.ScreenPointToRay(new Vector2(p.X, p.Y));
        Vector3 toPoint = Vector3.Normalize(rightUp - ray.origin);
        // A dot product of unit vectors above 0.99999 keeps the two directions within about a
        // quarter of a degree.
        Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_enabled_one()
    {
        new GameLoop();
        var plain = new GameObject("plain").AddComponent<Camera>();
        var tagged = new GameObject("tagged") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        // The component stays enabled here; its inactive object alone rules it out.
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);

        new GameLoop();                                    // a new game forgets the old cameras
        Assert.Null(Camera.main);
    }
}
