using BalancePoint.Engine;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop;

/// <summary>Where the desktop reaches the UI layer: drawing the canvases after the 3D view, and scripted clicks.</summary>
internal static class UiDrawerCall
{
    public static void Draw(Rl.Font font)
    {
        // Enabled once the UI drawer is in the build: UiDrawer.Draw(font);
    }

    public static bool Click(string objectName) => UiTest.Click(objectName);
}
