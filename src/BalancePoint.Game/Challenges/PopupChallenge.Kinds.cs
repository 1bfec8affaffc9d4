/*
 * Runs the challenge the player accepted. StartKind sets up the chosen kind before
 * CheckStartChallenge raises running, which both update loops wait for. From then on FixedUpdate
 * applies the riding rules, while Update shows progress and decides the result. A drag race
 * instead reports its result through an event, and the rev-limiter event has no winning test.
 * Every ending goes through FinishChallenge, whose call to EndKind clears the Game flags, the
 * timer and the bike hold, so a new kind needs its matching cleanup there.
 */
using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.UI;

/// <summary>The rules of each challenge: how it starts, what counts each step, when it is won or lost.</summary>
public sealed partial class PopupChallenge
{
    /// <summary>A path challenge starts this far before its first gate, metres.</summary>
    const float runUpDistance = 6f;
    /// <summary>How long the bike is held still at the start of a path, seconds.</summary>
    const float startHoldTime = 2f;
    /// <summary>Seconds a combo challenge allows, per level.</summary>
    const float comboTimeEasy = 30f, comboTimeHard = 40f;

    public bool IsPathKind => subject is "challengePath" or "challengePathSimple";
    /// <summary>
    /// False without a bike, so a test that starts with Wheeling may read bikeScript after it.
    /// </summary>
    bool Wheeling => bikeScript != null && bikeScript.wheeling;
    bool Scraping => bikeScript != null && (bikeScript.scraping || bikeScript.scraping2);

    /// <summary>
    /// An unknown subject sets nothing up. Level 2 picks the hard figures and any other level the
    /// easy ones.
    /// </summary>
    void StartKind()
    {
        switch (subject)
        {
            case "challengeTime":
                Game.challengeTime = true;
                // Kept in a field because StepTimeChallenge refills Game.levelTime from it
                // whenever the wheelie is lost.
                challengeTime = level == 2 ? challengeTimeHard : challengeTimeEasy;
                Game.levelTime = challengeTime;
                Game.timerIsRunning = true;
                break;
            case "challengePath":
                Game.challengePath = true;
                checkpointsRequired = level == 2 ? 14 : 7;
                StartPath("checkpoint");
                break;
            case "challengePathSimple":
                Game.challengePathSimple = true;
                checkpointsRequired = level == 2 ? 130 : 80;
                StartPath("checkpointPathSimple");
                break;
            case "challengeCombo":
                Game.challengeCombo = true;
                comboRequired = level == 2 ? 30 : 20;
                // A combo built up before the start must not count towards the 20 or 30 required.
                if (gameClass != null) gameClass.combo = 0;
                Game.levelTime = level == 2 ? comboTimeHard : comboTimeEasy;
                Game.timerIsRunning = true;
                break;
            case "challengeRace":
                StartDragRace();
                break;
            case "delivery":
                // Set before EnableGps, which reads it to make the arrow look for delivery items
                // even when the option is off.
                Game.delivery = true;
                // Two stops: at 0 the order is still to be fetched, at 1 it is to be delivered,
                // and 2 wins.
                checkpointsRequired = 2;
                checkpoint = 0;
                itemManager?.CreateDeliverCheckpoint(true);
                FindObjectOfType<PointTo>()?.EnableGps();
                break;
            case "revLimiterMode":
                StartRevLimiterEvent();
                break;
        }
    }

    /// <summary>
    /// Creates the first gate and puts the bike before it, upright and at rest. If the gate, its
    /// marker or the bike is missing, the count is still reset but the bike stays where it is.
    /// </summary>
    void StartPath(string kind)
    {
        checkpoint = 0;
        var first = itemManager?.CreateStartCheckpoint(kind);
        var marker = itemManager?.startCheckpointGizmo;
        if (first == null || marker == null || bikeScript == null) return;
        ResetBalance(bikeScript);
        var t = marker.transform;
        // Backs off against the marker's forward direction, so the bike faces the gate with six
        // metres to ride. The ray below starts 3 above this point and is 8 long, so it finds
        // ground down to 5 below it; on a miss the bike keeps its present height.
        var place = t.position - t.forward * runUpDistance;
        // On the ground under the run-up, wherever the track's jumps put it, not at the height the bike left.
        place.Y = Engine.Physics.Physics.Raycast(place + Vector3.UnitY * 3f, -Vector3.UnitY, out var ground, 8f, Layers.BikeGroundMask)
            ? ground.point.Y : bikeScript.transform.position.Y;
        bikeScript.transform.SetPositionAndRotation(place, t.rotation);
        // The body gets the same pose as the transform and loses its old speed and spin, so
        // physics does not carry the earlier motion into the new place.
        bikeScript.rb.position = place;
        bikeScript.rb.rotation = t.rotation;
        bikeScript.rb.velocity = bikeScript.rb.angularVelocity = Vector3.Zero;
        FindObjectOfType<MotoCamera>()?.Cut();
        // FixedUpdate zeroes the velocity while this is set; the delayed call releases it.
        stopBike = true;
        Invoke(DisableStopBike, startHoldTime);
    }

    public void DisableStopBike() => stopBike = false;

    /// <summary>
    /// Subscribes before starting the race so that its result cannot be missed. The opponent is
    /// reset only afterwards, when gameClass.opponentBike is read.
    /// </summary>
    void StartDragRace()
    {
        itemManager?.CreateRaceFinishItem();
        if (gameClass == null) return;
        var cars = FindObjectOfType<CarsManager>();
        cars?.CreateDragRace();
        FindObjectOfType<MotoCamera>()?.Cut();
        gameClass.DragRaceFinished += OnDragRaceFinished;
        gameClass.StartDragRace();
        ResetBalance(bikeScript);
        if (gameClass.opponentBike != null) ResetBalance(gameClass.opponentBike);
        var camera = FindObjectOfType<MotoCamera>();
        // Steps through the camera views until the side view is reached, giving up after three
        // switches so that it cannot loop forever.
        for (int i = 0; camera != null && camera.Switch != MotoCamera.sideView && i < 3; i++) camera.CameraSwitch();
        // Scaling to zero hides the box with its cancel button, while the component goes on
        // running.
        box.localScale = Vector3.Zero;
    }

    void OnDragRaceFinished(bool won)
    {
        // Unsubscribes first, so a later race does not call back into this finished challenge.
        if (gameClass != null) gameClass.DragRaceFinished -= OnDragRaceFinished;
        FinishChallenge(won);
    }

    /// <summary>
    /// The fee has already been taken by CheckStartChallenge. Throttle and wheelie state are
    /// cleared so the event starts from rest on the controls, and the mode is set on both the game
    /// and the bike's aids; EndRevLimiterEvent must clear both.
    /// </summary>
    void StartRevLimiterEvent()
    {
        Invoke(PlayMoneySound, 0.2f);
        if (gameClass != null) gameClass.revLimiterMode = true;
        if (bikeScript != null)
        {
            bikeScript.accel = 0f;
            bikeScript.wheelie = bikeScript.rl = false;
            var aids = bikeScript.GetComponent<MotoDriveAids>();
            if (aids != null) aids.revLimiterMode = true;
        }
        FindObjectOfType<CarsManager>()?.DeleteAllBikes();
    }

    public void PlayMoneySound() => FindObjectOfType<Persistence.AudioManager>()?.Play("money");

    /// <summary>
    /// Clears the wheelie state and levels both pivots, so a bike does not start a path or race
    /// still tilted. Accepts null, as the bike may be missing.
    /// </summary>
    static void ResetBalance(Moto m)
    {
        if (m == null) return;
        m.wheelie = m.rl = false;
        m.wheelieBalance = 0f;
        if (m.main != null) m.main.localRotation = Quaternion.Identity;
        if (m.main2 != null) m.main2.localRotation = Quaternion.Identity;
    }

    // ---- While it runs ----

    public override void FixedUpdate()
    {
        if (!running || bikeScript == null) return;
        // Comes before the crash test, so the hold applies even to a crashed bike.
        if (stopBike && bikeScript.rb != null) bikeScript.rb.velocity = Vector3.Zero;
        if (Game.raceFinish || bikeScript.crash) return;
        if (Game.challengeTime) StepTimeChallenge();
        // The gates must be taken in one unbroken wheelie: dropping the wheel after gate 5 of 7
        // puts the count back to 0. At level 2 scraping during the wheelie does the same.
        if (Game.challengePath && ((!Wheeling && checkpoint > 0) || (level == 2 && Wheeling && Scraping))) checkpoint = 0;
    }

    /// <summary>
    /// Losing the wheelie refills the clock, and so does scraping at level 2. Riding too slowly
    /// only pauses it: with 4 of 10 seconds left, dropping below minSpeedWheelie keeps the 4, while
    /// putting the wheel down restores 10.
    /// </summary>
    void StepTimeChallenge()
    {
        bool counts = Wheeling && (level == 1 || !Scraping);
        if (!counts && !(level == 1 && Wheeling && Scraping))
        {
            Game.levelTime = challengeTime;
            Game.timerIsRunning = false;
            return;
        }
        bool tooSlow = bikeScript.speed < minSpeedWheelie;
        Game.timerIsRunning = counts && !tooSlow;
    }

    public override void Update()
    {
        if (!running) return;
        // Once the ride has ended its own panel tells the story; the challenge's box does not peek out above it.
        if (Game.raceFinish)
        {
            if (box.gameObject.activeSelf) box.gameObject.SetActive(false);
            return;
        }
        ShowInfo();
        // A crash suspends the verdict without ending the challenge; the info text is still
        // refreshed.
        if (bikeScript == null || bikeScript.crash) return;
        // Running out of time wins here, since the clock only gets this low through a held
        // wheelie. In the combo challenge it loses, but the combo is tested first, so reaching it
        // on the last frame still wins.
        if (Game.challengeTime && Game.levelTime < 0.001f) FinishChallenge(true);
        else if (Game.challengeCombo)
        {
            if (gameClass != null && gameClass.combo >= comboRequired) FinishChallenge(true);
            else if (Game.levelTime <= 0f) { RewardText.Create("bad", 0f, 150f); FinishChallenge(false); }
        }
        else if (IsPathKind && checkpoint >= checkpointsRequired) FinishChallenge(true);
        else if (Game.delivery && checkpoint >= checkpointsRequired) FinishChallenge(true);
    }

    void ShowInfo()
    {
        string text;
        Color color = InfoYellow;
        if (Game.challengeTime || Game.challengeCombo)
        {
            text = Functions.FormatTime(Game.levelTime);
            if (Game.challengeTime && Wheeling && (bikeScript.speed < minSpeedWheelie || Scraping)) color = InfoBlue;
        }
        else if (IsPathKind)
        {
            text = "Checkpoint " + checkpoint + "/" + checkpointsRequired;
            // Blue warns that the riding does not meet the rules at this moment.
            if ((Game.challengePath && !Wheeling) || (level == 2 && Wheeling && Scraping)) color = InfoBlue;
        }
        else if (Game.delivery) text = Translate.GetTranslation(checkpoint == 0 ? "getTheOrder" : "deliverTheOrder");
        else if (gameClass != null && gameClass.revLimiterMode) text = Translate.GetTranslation("acceletateToMakeMoney");
        else text = "";
        if (txtChallengeInfo.text != text) txtChallengeInfo.text = text;
        txtChallengeInfo.color = color;
    }

    /// <summary>A gate of the running path was ridden through.</summary>
    public void OnCheckpoint(Item gate)
    {
        if (Game.challengePath)
        {
            // A gate passed without a wheelie is not counted; the simple path counts it either
            // way.
            if (!Wheeling) { RewardText.Create("bad", 0f, 150f); return; }
            AddCheckpoint();
        }
        else if (Game.challengePathSimple) AddCheckpoint();
    }

    public void CheckAddCheckpoint()
    {
        if (!Game.challengePath || Wheeling) AddCheckpoint();
    }

    public void AddCheckpoint()
    {
        checkpoint++;
        // The last gate gets no "good", because Update then finishes the challenge with its own
        // reward text.
        if (checkpoint < checkpointsRequired) RewardText.Create("good", 0f, 150f);
    }

    /// <summary>The order rides along: a bag on the rider's back (the passenger's when there is one).</summary>
    public void ShowDeliveryBag(bool shown)
    {
        var rider = bikeScript?.GetComponentInChildren<Rider>(includeInactive: true);
        var bag = rider?.transform.Find("deliveryBag");
        if (shown && bag == null && rider != null) bag = DeliveryBag.Build(rider.rig?.chest ?? rider.transform);
        if (bag != null) bag.gameObject.SetActive(shown);
    }

    /// <summary>
    /// Called by FinishChallenge for a win, a loss or a cancel. On a loss the last item created is
    /// deleted, as nobody will ride to it any more.
    /// </summary>
    void EndKind(bool win)
    {
        Game.timerIsRunning = false;
        if (Game.challengeTime || Game.challengeCombo) Game.challengeTime = Game.challengeCombo = false;
        if (IsPathKind || Game.challengePath || Game.challengePathSimple)
        {
            // Releases the bike at once if the path is cancelled during the starting hold.
            stopBike = false;
            if (!win) itemManager?.DeleteLastItemCreated();
            Game.challengePath = Game.challengePathSimple = false;
        }
        if (Game.delivery)
        {
            ShowDeliveryBag(false);
            if (!win) itemManager?.DeleteLastItemCreated();
            // Cleared before SetGps, which would otherwise keep the arrow on; now it follows the
            // options again.
            Game.delivery = false;
            FindObjectOfType<PointTo>()?.SetGps();
        }
        if (gameClass != null && gameClass.revLimiterMode) EndRevLimiterEvent();
    }

    /// <summary>
    /// Relies on EndKind having checked gameClass for null.
    /// </summary>
    void EndRevLimiterEvent()
    {
        gameClass.revLimiterMode = false;
        if (bikeScript == null) return;
        bikeScript.gear = 1;
        var aids = bikeScript.GetComponent<MotoDriveAids>();
        if (aids != null) aids.revLimiterMode = false;
    }
}
