/*
 * Exercises small visual components one at a time in a bare GameLoop, without a race. Each test
 * builds its objects after creating the loop, sets fields, runs frames or seconds, and then reads
 * the state that is left. Effects that pass, such as blinking or beating, are caught by a callback
 * that samples during the run, since the end state alone would not show them. Components that
 * decide in Awake go through a helper that creates them on an inactive object.
 */
using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.UI;
using BalancePoint.Game.World;

public class SmallComponentsTests
{
    // Components that act when created read their fields in Awake, so they are set up on a hidden object first.
    static T AddHidden<T>(GameObject obj, Action<T> setup) where T : Component, new()
    {
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        setup(c);
        // Awake runs inside this call and may switch the object off again, so callers read
        // activeSelf afterwards to learn what was decided.
        obj.SetActive(true);
        return c;
    }

    [Fact]
    public void Text_fading_in_settles_at_its_size_and_fading_out_destroys_it()
    {
        var loop = new GameLoop();
        var comingIn = new GameObject("txtCombo").AddComponent<TxtAnimate>();
        comingIn.fadeIn = true;
        var goingOut = new GameObject("txtMoney").AddComponent<TxtAnimate>();
        goingOut.fadeOut = true;
        goingOut.fadeIn = true;   // fading out wins

        loop.RunFrames(1);
        // The text starts several times too big and shrinks, so after one frame it must still be
        // far above its final size.
        Assert.True(comingIn.transform.localScale.X > 5f);
        loop.RunFrames(60);

        // This is an exact comparison: the animation has to land on one, not merely come close,
        // and then clear its own flag.
        Assert.Equal(Vector3.One, comingIn.transform.localScale);
        Assert.False(comingIn.fadeIn);
        Assert.True(goingOut.gameObject.destroyed);
    }

    [Fact]
    public void Flashed_text_blinks_and_ends_shown()
    {
        var loop = new GameLoop();
        var txtMoney = new GameObject("txtMoney");
        bool wasHidden = false;

        TxtAnimate.FlashText(txtMoney, 4);   // three toggles leave it hidden; the last step shows it again
        // The |= keeps a single hidden frame on record although the text is shown again later.
        loop.RunSeconds(1f, _ => wasHidden |= !txtMoney.activeSelf);

        Assert.True(wasHidden);
        Assert.True(txtMoney.activeSelf);
        Assert.NotNull(GameObject.Find("TxtAnimate").GetComponent<TxtAnimate>());
    }

    [Fact]
    public void Flashing_object_blinks_its_mesh_and_picture_then_shows_both()
    {
        var loop = new GameLoop();
        var icon = new GameObject("fuelIcon");
        var rend = icon.AddComponent<MeshRenderer>();
        var img = icon.AddComponent<Image>();
        var flash = icon.AddComponent<FlashObject>();
        bool blinked = false;

        flash.StartFlashing(0.5f);
        // Mesh and picture must be off in the same frame to count, so two that blink in turn would
        // not pass. The run outlasts the flashing, which leaves time for the final state.
        loop.RunSeconds(1f, _ => blinked |= !rend.enabled && !img.enabled);

        Assert.True(blinked);
        Assert.False(flash.flashing);
        Assert.True(rend.enabled && img.enabled);
    }

    [Fact]
    public void Group_fades_out_after_a_finished_fade_in_and_beats_back_to_its_size()
    {
        var loop = new GameLoop();
        var popup = new GameObject("popupOffer");
        var group = popup.AddComponent<CanvasGroup>();
        // Starting from transparent gives the fade-in something to do; otherwise the check for 1
        // would pass without any fade.
        group.alpha = 0f;
        var anim = popup.AddComponent<ObjAnimate>();
        anim.alphaIn = true;
        anim.beating = true;

        loop.RunFrames(10);
        Assert.Equal(1f, group.alpha, 4);
        float biggest = 0f;
        // The scale swings up and down, so the largest value over 20 frames is kept; one reading
        // could fall anywhere in the beat.
        loop.RunFrames(20, beforeEachFrame: _ => biggest = MathF.Max(biggest, popup.transform.localScale.X));
        Assert.InRange(biggest, 1.19f, 1.31f);

        // The fade-out is requested only after the fade-in has reached 1, so the two do not
        // compete for the same alpha.
        anim.alphaOut = true;
        anim.StopBeating();
        loop.RunFrames(20);
        Assert.Equal(0f, group.alpha, 4);
        Assert.Equal(Vector3.One, popup.transform.localScale);
    }

    [Fact]
    public void Random_objects_show_on_a_draw_of_one_and_hand_over_to_their_substitute()
    {
        new GameLoop();
        // A fixed seed makes the draws repeat from run to run, so the range check below cannot
        // fail by chance.
        Random.InitState(7);

        int shown = 0;
        for (int i = 0; i < 60; i++)
            if (AddHidden<RandomObject>(new GameObject("bush"), r => r.randRate = 1).gameObject.activeSelf) shown++;
        Assert.InRange(shown, 15, 45);   // a draw from 0 to 1: about half

        var substitute = new GameObject("plainWall");
        substitute.SetActive(false);
        // With randRate 0 the draw can never be one, so this object is sure to give way and its
        // substitute, hidden until now, must be switched on.
        var never = AddHidden<RandomObject>(new GameObject("billboard"), r => { r.randRate = 0; r.substitute = substitute; r.destroy = true; });
        Assert.False(never.gameObject.activeSelf);
        Assert.True(substitute.activeSelf);

        int active = 0;
        // Each kiosk alone would show about half the time, so 20 of them would give about 10.
        // Since each is read right after its creation, a count of 1 means that the later ones
        // stayed hidden once one was showing.
        for (int i = 0; i < 20; i++)
            if (AddHidden<RandomObject>(new GameObject("kiosk"), r => { r.randRate = 1; r.onlyOneActive = true; }).gameObject.activeSelf) active++;
        Assert.Equal(1, active);
    }

    [Fact]
    public void Scenery_children_merge_into_one_mesh_per_material_in_the_block_space()
    {
        var loop = new GameLoop();
        var stone = new Material(Color.Gray) { name = "stone" };
        var glass = new Material(Color.Blue) { name = "glass" };
        var block = new GameObject("block");
        block.transform.position = new Vector3(100f, 0f, 0f);
        // Added before the block has any children; the merge happens in the first frame, by which
        // time all four pieces are in place.
        block.AddComponent<OptimizeScenario>();

        MeshRenderer Piece(string name, Vector3 at, Material m)
        {
            var o = new GameObject(name);
            o.transform.SetParent(block.transform);
            // The position is in world space and is set after parenting, so the piece ends up
            // exactly there despite the block's offset of 100.
            o.transform.position = at;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, triangles = new[] { 0, 1, 2 } };
            r.material = m;
            return r;
        }
        var a = Piece("wallA", new Vector3(100f, 0f, 5f), stone);
        var b = Piece("wallB", new Vector3(100f, 0f, 9f), stone);
        var window = Piece("window", new Vector3(100f, 2f, 5f), glass);
        var sign = Piece("sign", new Vector3(100f, 3f, 5f), stone);
        sign.gameObject.AddComponent<LookAtCamera>();   // turns by itself: must keep its own renderer

        loop.RunFrames(1);

        // Only the two plain stone walls are merged. The glass pane has no partner of its
        // material, and the sign is left out although it is stone.
        var batch = Assert.Single(block.GetComponent<OptimizeScenario>().batches);
        Assert.Same(stone, batch.material);
        // Two walls of one triangle each give 2 x 3 = 6 indices.
        Assert.Equal(6, batch.mesh.triangles.Length);
        Assert.Contains(new Vector3(0f, 0f, 9f), batch.mesh.vertices);   // block-local, not world
        // The merged walls stop drawing themselves, or they would be drawn twice.
        Assert.False(a.enabled || b.enabled);
        Assert.True(window.enabled && sign.enabled);
    }

    [Fact]
    public void Sign_turns_to_face_a_near_camera_only()
    {
        var loop = new GameLoop();
        var camObj = new GameObject("raceCamera");
        camObj.AddComponent<Camera>();
        // Both signs stand at the origin, about 11.2 from the camera (the root of 100 + 25), which
        // is beyond the limit of 5 set on the far one.
        camObj.transform.position = new Vector3(10f, 5f, 0f);
        var near = new GameObject("near").AddComponent<LookAtCamera>();
        var far = new GameObject("far").AddComponent<LookAtCamera>();
        far.nearCamera = 5f;

        loop.RunSeconds(0.3f);

        // The camera lies along +X, a quarter turn from the default +Z. It is also 5 higher, yet
        // the pitch stays 0: a sign turns about the vertical axis only.
        Assert.Equal(90f, near.transform.eulerAngles.Y, 1);
        Assert.Equal(0f, near.transform.eulerAngles.X, 1);
        Assert.Equal(0f, far.transform.eulerAngles.Y, 1);
    }
}
