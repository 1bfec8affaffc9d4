/*
 * Builds the bike menu scene in code: camera, sun, room, turntable, lamps and the whole UI. Build
 * is the entry point, handed to the scene manager as a delegate; it makes the canvas, then the
 * room, then a BikesManager, and last the UI, which needs both canvas and manager. BuildUi stores
 * the controls it makes in the BikesManager's fields, so that component can reach them later. The
 * ride, buy and sell buttons go to a different component, BikeManager, which is looked up at each
 * press.
 */
using System.Numerics;

namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

/// <summary>
/// The garage: the bike on a turntable in a lit room, its name, figures and price, the arrows to the next and
/// previous bike, buy, sell and ride, the money and the part buttons.
/// </summary>
public static class GarageScene
{
    static readonly Color FloorColor = new(0.16f, 0.17f, 0.19f);
    static readonly Color WallColor = new(0.34f, 0.36f, 0.4f);
    /// <summary>
    /// Shared by the wall stripes and the ring round the turntable, so a change here recolours
    /// both.
    /// </summary>
    static readonly Color StripeColor = new(0.95f, 0.55f, 0.1f);
    static readonly Color DiscColor = new(0.2f, 0.21f, 0.24f);
    static readonly Color Caption = new(0.78f, 0.8f, 0.85f);

    public static void Build(Scene scene)
    {
        var canvas = SceneCommon.Build(BikeManager.CreateManagerObject);
        // The reset comes first, so that the ambient light set next is the one that stays.
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Color(0.42f, 0.43f, 0.48f);
        SceneCommon.MenuCamera(new Vector3(3.3f, 1.45f, 1.9f), new Vector3(0f, 0.62f, 0.1f), new Color(0.13f, 0.14f, 0.17f));
        SceneCommon.Sun(new Vector3(50f, -40f, 0f), 0.9f);
        Room();

        // Must exist before BuildUi, which writes the texts, buttons and swiper straight into its
        // fields.
        var manager = new GameObject("BikesManager").AddComponent<BikesManager>();
        BuildUi(canvas, manager);
    }

    static void Room()
    {
        var floor = new GameObject("floor") { layer = Layers.Ground, tag = Tags.Street };
        var box = floor.AddComponent<BoxCollider>();
        // The box is 0.1 thick and centred at -0.05, so its top lies at y = 0, level with the
        // drawn floor.
        box.center = new Vector3(0f, -0.05f, 0f);
        box.size = new Vector3(30f, 0.1f, 30f);
        var mb = new MeshBuilder();
        mb.AddPlane(Vector3.Zero, 12f, 12f, FloorColor);
        // Two back walls meet behind the bike, with a stripe at knee height and a skirting line.
        mb.AddBox(new Vector3(-4f, 2f, 0f), new Vector3(0.1f, 4f, 12f), WallColor);
        mb.AddBox(new Vector3(0f, 2f, -4f), new Vector3(12f, 4f, 0.1f), WallColor);
        // The wall's inner face is at -4 + 0.05 = -3.95. The stripe, 0.02 thick and centred at
        // -3.94, starts on that face and stands 0.02 into the room; flush with it, the two
        // surfaces would flicker. Move a wall and its stripe and skirting must move too.
        mb.AddBox(new Vector3(-3.94f, 0.9f, 0f), new Vector3(0.02f, 0.12f, 12f), StripeColor);
        mb.AddBox(new Vector3(0f, 0.9f, -3.94f), new Vector3(12f, 0.12f, 0.02f), StripeColor);
        mb.AddBox(new Vector3(-3.94f, 0.05f, 0f), new Vector3(0.03f, 0.1f, 12f), Color.Black);
        mb.AddBox(new Vector3(0f, 0.05f, -3.94f), new Vector3(12f, 0.1f, 0.03f), Color.Black);
        // A tool bench and a tyre stack so the room reads as a workshop.
        mb.AddBox(new Vector3(-3.5f, 0.45f, 1.6f), new Vector3(0.8f, 0.9f, 1.8f), new Color(0.5f, 0.12f, 0.1f));
        // The top spans y 0.895 to 0.945, so it overlaps the 0.9 high bench by a hair and leaves
        // no gap.
        mb.AddBox(new Vector3(-3.5f, 0.92f, 1.6f), new Vector3(0.85f, 0.05f, 1.9f), new Color(0.3f, 0.3f, 0.32f));
        // The step of 0.15 is twice the tube radius of 0.075, so each tyre rests on the one below:
        // centres at 0.07, 0.22, 0.37 and 0.52.
        for (int i = 0; i < 4; i++)
            mb.AddTorus(new Vector3(-2.2f, 0.07f + i * 0.15f, -3.4f), 0.28f, 0.075f, new Color(0.05f, 0.05f, 0.05f), Axis.Y);
        // Floor, walls and props go out as one mesh; the white material leaves the colours given
        // to each piece untinted.
        BikeLooks.Renderer(floor.transform, "roomMesh", mb.ToMesh(), new Material(Color.White));

        var table = new GameObject("turntable");
        var turntable = table.AddComponent<Turntable>();
        // The visible disc is a child object, handed to the Turntable below through its disc
        // field.
        var disc = BikeBuilder.Child(table.transform, "disc", Vector3.Zero);
        var d = new MeshBuilder();
        d.AddCylinder(new Vector3(0f, 0.005f, 0f), 1.6f, 0.02f, DiscColor, 48, Axis.Y);
        d.AddTorus(new Vector3(0f, 0.015f, 0f), 1.6f, 0.02f, StripeColor, Axis.Y, 48, 6);
        for (int i = 0; i < 8; i++)
        {
            // Eight marks at 45 degree steps close the circle. The same rotation places and turns
            // each box, so it points outward from the centre, covering radius 0.75 to 1.45, inside
            // the ring at 1.6.
            var q = Rotation.Euler(0f, i * 45f, 0f);
            d.AddBox(Rotation.Rotate(q, new Vector3(0f, 0.016f, 1.1f)), new Vector3(0.05f, 0.005f, 0.7f), new Color(0.3f, 0.31f, 0.34f), q);
        }
        BikeLooks.Renderer(disc, "discMesh", d.ToMesh(), new Material(Color.White));
        turntable.disc = disc;

        // A warm, stronger lamp on one side and a cooler, weaker one on the opposite side keep the
        // bike's far side from going dark.
        Lamp("lightKey", new Vector3(2.5f, 3.2f, -1.5f), new Color(1f, 0.95f, 0.85f), 2.2f);
        Lamp("lightFill", new Vector3(-1.5f, 2.6f, 2.5f), new Color(0.75f, 0.82f, 1f), 1.4f);
    }

    static void Lamp(string name, Vector3 position, Color color, float intensity)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = 9f;
    }

    /// <summary>
    /// Searched anew at each use, and callers use "?.", so a press does nothing when no BikeManager
    /// is found.
    /// </summary>
    static BikeManager Manager => GameObject.FindObjectOfType<BikeManager>();

    /// <summary>
    /// The whole screen takes a swipe (behind every button): a drag to the left shows the next bike, to the
    /// right the previous one, and the bike's name and figures follow the finger until it lets go.
    /// </summary>
    static Transform BikePages(Transform canvas, BikesManager gm)
    {
        // Anchors from zero to one with no size of its own stretch the clear panel over the whole
        // canvas.
        var pages = UiFactory.CreatePanel(canvas, "pagesBikes", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Clear);
        var swiper = pages.AddComponent<PageSwiper>();
        swiper.inPlace = true;
        gm.pageSwiper = swiper;
        return pages.transform;
    }

    static void BuildUi(Transform canvas, BikesManager gm)
    {
        var topLeft = new Vector2(0f, 1f);
        // Made before the other controls, so they lie above it and get their own presses. Texts
        // parented to info move with the swipe; those parented to canvas stay put.
        var info = BikePages(canvas, gm);
        // With anchor and pivot both at the top left, offsets run down from the corner: the name
        // fills 40 to 100, the figures start at 100, the price at 138 and the alert at 180.
        UiFactory.CreateText(info, "txtBikeName", "", 48, Color.White, TextAnchor.MiddleLeft,
            topLeft, new Vector2(50f, -40f), new Vector2(640f, 60f), pivot: new Vector2(0f, 1f));
        UiFactory.CreateText(info, "txtBikeDescr", "", 24, Caption, TextAnchor.MiddleLeft,
            topLeft, new Vector2(52f, -100f), new Vector2(640f, 34f), pivot: new Vector2(0f, 1f));
        UiFactory.CreateText(info, "txtPrice", "", 30, SceneCommon.Accent, TextAnchor.MiddleLeft,
            topLeft, new Vector2(52f, -138f), new Vector2(400f, 40f), pivot: new Vector2(0f, 1f));
        gm.txtBikeAlert = UiFactory.CreateText(info, "txtBikeAlert", "", 20, new Color(1f, 0.75f, 0.3f), TextAnchor.MiddleLeft,
            topLeft, new Vector2(52f, -180f), new Vector2(600f, 30f), pivot: new Vector2(0f, 1f));
        gm.txtBikeAlert.SetActive(false);
        gm.txtMoney = UiFactory.CreateText(canvas, "txtMoney", "", 40, new Color(0.45f, 0.9f, 0.5f), TextAnchor.MiddleRight,
            new Vector2(1f, 1f), new Vector2(-50f, -40f), new Vector2(420f, 56f), pivot: new Vector2(1f, 1f)).GetComponent<Text>();
        gm.txtMessage = UiFactory.CreateText(canvas, "txtMessage", "", 24, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(700f, 34f));

        var lockImg = UiFactory.CreatePanel(canvas, "imgLock", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f),
            new Vector2(200f, 54f), new Color(0.6f, 0.1f, 0.08f, 0.9f));
        lockImg.GetComponent<Image>().cornerRadius = 12f;
        // Lets a press or swipe on the badge reach the page panel behind it.
        lockImg.GetComponent<Image>().raycastTarget = false;
        lockImg.GetComponent<RectTransform>().sizeDelta = new Vector2(340f, 54f);
        var lockText = UiFactory.CreateText(lockImg.transform, "txtLocked", BikesManager.Tr("locked", "LOCKED"), 26, Color.White,
            TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 50f)).GetComponent<Text>();
        // A translated word may be longer than the English one, so the text shrinks to fit its 320
        // wide box.
        lockText.resizeTextForBestFit = true;

        gm.btPrev = UiFactory.CreateButton(canvas, "btPrev", "<", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 130f),
            null, UiFactory.DefaultButtonColor).GetComponent<Button>();
        gm.btNext = UiFactory.CreateButton(canvas, "btNext", ">", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(90f, 130f),
            null, UiFactory.DefaultButtonColor).GetComponent<Button>();

        var ride = SceneCommon.MenuButton(canvas, "btRide", "RIDE", new Vector2(1f, 0f), new Vector2(-220f, 80f),
            () => Manager?.ChooseBike());
        Translate.Bind(ride.gameObject, "goRace");
        // Shares its anchor and offset with the ride button, so one covers the other whenever both
        // are active.
        var buy = SceneCommon.MenuButton(canvas, "btBuy", "BUY", new Vector2(1f, 0f), new Vector2(-220f, 80f), () => Manager?.CheckBuyBike(),
            new Vector2(340f, 84f));
        buy.GetComponent<Image>().color = new Color(0.2f, 0.65f, 0.3f);
        UiFactory.CreateButton(canvas, "btSell", "SELL", new Vector2(1f, 0f), new Vector2(-220f, 170f), new Vector2(300f, 60f),
            () => Manager?.OpenPopupSell());
        var back = SceneCommon.MenuButton(canvas, "btBack", "BACK", new Vector2(0f, 0f), new Vector2(170f, 80f),
            () => SceneCommon.Control.GoToScene(SceneNames.intro), new Vector2(240f, 72f)).gameObject;
        Translate.Bind(back, "back");
        // Key control knows the buttons only through these fields; a main or back button that is
        // replaced must be set here too.
        var keys = canvas.gameObject.AddComponent<MenuKeys>();
        keys.mainButtons = new[] { ride, buy };
        keys.backButton = back.GetComponent<Button>();

        // A dark strip under the part buttons, so their captions never sit on the turntable's ring.
        UiFactory.CreatePanel(canvas, "partsBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, 95f), new Vector2(572f, 106f),
            new Color(0.07f, 0.08f, 0.1f, 0.85f)).GetComponent<Image>().cornerRadius = 14f;

        // The part buttons: what each part offers shows as "choice/choices".
        (string name, string caption)[] parts =
        {
            ("btExhaust", "exhaust"), ("btWheel", "wheels"), ("btMirrors", "mirrors"), ("btFront", "front"), ("btFireshot", "fireshot"),
        };
        var buttons = new Button[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Centres the row on -60, the middle of the dark strip: five parts give x = -284,
            // -172, -60, 52 and 164. The 108 wide captions then reach from -338 to 218, inside the
            // strip's -346 to 226. A sixth part would need a wider strip.
            float x = (i - (parts.Length - 1) * 0.5f) * 112f - 60f;
            // Dropping the first two letters turns "btExhaust" into "txtExhaust", so each part
            // name needs its "bt" prefix.
            var caption = UiFactory.CreateText(canvas, "txt" + parts[i].name[2..], parts[i].caption.ToUpperInvariant(), 16, Caption,
                TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(x, 124f), new Vector2(108f, 24f)).GetComponent<Text>();
            caption.resizeTextForBestFit = true;
            caption.wrap = false;
            // The lower-case caption doubles as the translation id, so rewording it also changes
            // the lookup.
            caption.gameObject.AddComponent<Translate>().id = parts[i].caption;
            buttons[i] = UiFactory.CreateButton(canvas, parts[i].name, "1/1", new Vector2(0.5f, 0f), new Vector2(x, 74f),
                new Vector2(100f, 56f), null).GetComponent<Button>();
        }
        // These indices follow the order of the parts array; reorder one and the other must
        // follow, or a field gets the wrong button.
        gm.btExhaust = buttons[0];
        gm.btWheel = buttons[1];
        gm.btMirrors = buttons[2];
        gm.btFront = buttons[3];
        gm.btFireshot = buttons[4];
        gm.btFireshot.onClick.AddListener(gm.SetNextFireshot);
        // Opening the stunts first ends the special stunt display, then shows the popup.
        gm.btBuyStunt = UiFactory.CreateButton(canvas, "btStunts", BikesManager.Tr("stunts", "STUNTS"), new Vector2(0f, 0f), new Vector2(170f, 170f),
            new Vector2(240f, 64f), () => { gm.DisableShowSpecialStunt(); PopupStunts.Open(); }, new Color(0.55f, 0.25f, 0.75f));
        Translate.Bind(gm.btBuyStunt, "stunts");
        // A special stunt just won: the stunt button pulses in gold until it is opened.
        var highlight = FocusFrame.Build(gm.btBuyStunt.transform, "highlightSpecialStunt", FocusFrame.FocusColor, thickness: 5f, gap: 6f);
        highlight.pulse = true;
        // The manager reaches the frame through this list; as a child of the button, the frame
        // also moves and hides with it.
        gm.highlightsShowSpecialStunt.Add(highlight.gameObject);
    }
}
