namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;

/// <summary>
/// A popup as a recipe: the name its instances carry and the code that lays out its content. Instances
/// are screen-filling objects under "Canvas" with a <see cref="PopupObject"/> and a canvas group for the fade.
/// </summary>
public sealed class PopupTemplate
{
    public readonly string name;
    readonly Action<GameObject> fill;

    public PopupTemplate(string name, Action<GameObject> fill)
    {
        this.name = name;
        this.fill = fill;
    }

    public GameObject Instantiate(Transform canvas)
    {
        var root = UiFactory.CreateUiObject(canvas, name);
        root.GetComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>().alpha = 0f;
        root.AddComponent<PopupObject>();
        fill(root);
        return root;
    }
}
