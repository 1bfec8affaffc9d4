namespace BalancePoint.Desktop;

using BalancePoint.Desktop.Ui;
using BalancePoint.Engine.UI;

/// <summary>Where the desktop reaches the UI layer: drawing the canvases after the 3D view, and scripted clicks.</summary>
internal static class UiDrawerCall
{
    public static void Draw(FontAtlas font) => UiDrawer.Draw(font);

    public static bool Click(string objectName) => UiTest.Click(objectName);
}
