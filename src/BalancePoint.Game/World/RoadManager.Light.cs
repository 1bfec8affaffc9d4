using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

// Time of day, weather and tunnel light.
public partial class RoadManager
{
    public Light myLight;
    /// <summary>The moon's glow in the night sky.</summary>
    public GameObject moonFlare;
    /// <summary>Skies other than the sunny default: sunset, cloudy, night, fog. Used once per scene.</summary>
    public List<SkyLook> otherSky = new();
    /// <summary>"sunny", "sunset", "cloudy", "fog" or "night"; empty picks sunny or sunset.</summary>
    public string lightType = "";
    public bool isNight;
    /// <summary>The camera is inside a tunnel.</summary>
    public bool inTunnel;

    public const string sunny = "sunny", sunset = "sunset", cloudy = "cloudy", fog = "fog", night = "night";

    /// <summary>Light, fog and ambient of one type; null leaves that setting as it is.</summary>
    public sealed record LightSetting(float intensity, Vector3? rotation, Color? fogColor, Color ambient, bool night = false, bool denseFog = false);

    public static readonly IReadOnlyDictionary<string, LightSetting> LightTable = new Dictionary<string, LightSetting>
    {
        [sunny] = new(1f, new Vector3(141f, -20f, 0f), Rgb(204, 216, 226), Rgb(113, 113, 113)),
        [sunset] = new(1.1f, new Vector3(162f, -3f, 0f), Rgb(255, 230, 220), Rgb(100, 100, 80)),
        [cloudy] = new(1f, null, Rgb(140, 140, 140), Rgb(150, 150, 160)),
        [fog] = new(0.8f, null, null, Rgb(150, 150, 160), denseFog: true),
        [night] = new(0.2f, new Vector3(145f, -25f, 0f), Rgb(40, 45, 50), Rgb(60, 60, 60), night: true),
    };

    /// <summary>A tunnel is lit by its own lamps, whatever the weather outside.</summary>
    public static readonly LightSetting TunnelLight = new(1f, new Vector3(140f, 0f, 0f), null, Rgb(70, 60, 20));

    /// <summary>Dense fog closes in to this, metres.</summary>
    public const float DenseFogEnd = 500f;

    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The four skies other than the sunny one, in the order the light types use them.</summary>
    public static List<SkyLook> DefaultSkies() => new()
    {
        new("sunset", new Color(0.36f, 0.42f, 0.66f), new Color(1f, 0.66f, 0.42f)),
        new("cloudy", new Color(0.56f, 0.58f, 0.62f), new Color(0.7f, 0.71f, 0.73f)),
        new("night", new Color(0.02f, 0.03f, 0.07f), new Color(0.09f, 0.11f, 0.16f)),
        new("fog", new Color(0.66f, 0.68f, 0.7f), new Color(0.72f, 0.73f, 0.74f)),
    };

    int tunnelsInside;

    /// <summary>Applies the scene's light type, then the tunnel's light when the camera is inside one.</summary>
    public void SetLight()
    {
        if (string.IsNullOrEmpty(lightType))
            lightType = Random.Range(0, 2) == 1 ? sunset : sunny;
        if (!LightTable.TryGetValue(lightType, out var setting)) setting = LightTable[sunny];
        Apply(setting);
        if (setting.night)
        {
            isNight = true;
            moonFlare?.SetActive(true);
        }
        if (inTunnel) Apply(TunnelLight);
        ApplySky();
    }

    void Apply(LightSetting s)
    {
        if (myLight != null)
        {
            myLight.intensity = s.intensity;
            if (s.rotation is Vector3 euler) myLight.transform.rotation = Rotation.Euler(euler);
        }
        if (s.fogColor is Color fogColor) RenderSettings.fogColor = fogColor;
        RenderSettings.ambientLight = s.ambient;
        if (s.denseFog)
        {
            RenderSettings.fog = true;
            RenderSettings.fogStartDistance = 0f;
            RenderSettings.fogEndDistance = DenseFogEnd;
        }
    }

    void ApplySky()
    {
        if (otherSky.Count == 0) return;
        int index = lightType switch { sunset => 0, cloudy => 1, night => 2, fog => 3, _ => -1 };
        if (index >= 0 && index < otherSky.Count)
        {
            RenderSettings.skyColor = otherSky[index].top;
            RenderSettings.horizonColor = otherSky[index].horizon;
        }
        otherSky.Clear();
    }

    /// <summary>The camera entered (or left) a tunnel. Counted, so two tunnels end to end stay one inside.</summary>
    public void SetInTunnel(bool inside)
    {
        tunnelsInside = Math.Max(0, tunnelsInside + (inside ? 1 : -1));
        bool now = tunnelsInside > 0;
        if (now == inTunnel) return;
        inTunnel = now;
        SetLight();
    }
}
