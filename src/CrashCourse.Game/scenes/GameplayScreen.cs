/*
 * Creates the widgets of the gameplay screen and stores them in the fields of UIHandler and its
 * helper components, which drive them during play. Plan registers one load step per group, and the
 * first step makes the two canvases and the handler that the later steps rely on. HUD and controls
 * go on the lower canvas, popups on the overlay, and the fade on a third one. Popups start from
 * Dim, and most take their card from Card or Dialog. Nearly all buttons report to UIHandler's
 * OnButtonClick; the few others get their own listener.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// The gameplay screen's widgets, wired into one <see cref="UIHandler"/>: HUD, mini-map, driving
/// controls, task popup, instructions, pause, level complete, level failed, double reward, the
/// watch-again popup and the fade. Each group is its own load step.
/// </summary>
public sealed class GameplayScreen
{
    /// <summary>
    /// Anchors are fractions of the parent with Y pointing up. Offsets from a top corner therefore
    /// go down with a negative Y, and offsets from a right corner go inward with a negative X.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 BottomLeft = new(0f, 0f);
    static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// These three stay null until the canvas step has run, so no Build method may run before it.
    /// </summary>
    GameObject canvas = null!;
    GameObject overlay = null!;
    UIHandler ui = null!;

    /// <summary>
    /// Null until the canvas step has run, not merely until Plan has returned.
    /// </summary>
    public UIHandler Handler => ui;

    /// <summary>
    /// Registers the work as steps, whose order matters: the canvas step must come first, because
    /// every later step hangs its widgets on canvas or overlay, or stores them in ui.
    /// </summary>
    public void Plan(ScenePlan plan)
    {
        plan.Step("screen canvas", () =>
        {
            // The numbers 10, 20 and 40 layer the canvases: popups must cover the HUD, and the
            // fade must cover both.
            canvas = Canvas("GameCanvas", 10);
            // The callback sets the one flag that tells this component which screen it sits on;
            // the controls, pause and result screens below each set a different one.
            JumpSceneOpenAD.On(canvas, j => j.scene = true);
            overlay = Canvas("PanelCanvas", 20);
            // The handler has its own object beside the HUD, so the components added to it do not
            // go off when a HUD panel is hidden.
            ui = new GameObject("UIHandler", canvas.Transform).AddComponent<UIHandler>();
            RectOf(ui.GameObject).Place(Center, Vector2.Zero, new Vector2(10, 10));
            ui.GameObject.AddComponent<GameplayKeys>();
        });
        plan.Step("screen hud", BuildHud);
        plan.Step("screen controls", BuildControls);
        plan.Step("screen task", BuildTask);
        plan.Step("screen instructions", BuildInstructions);
        plan.Step("screen pause", BuildPause);
        plan.Step("screen results", BuildResults);
        plan.Step("screen fade", BuildFade);
    }

    void BuildHud()
    {
        // The zero size is only a start: Stretch then makes the HUD fill the canvas, so the corner
        // anchors below refer to the screen's corners.
        var hud = Element(canvas.Transform, "HUD", Center, Vector2.Zero, Vector2.Zero);
        RectOf(hud).Stretch();
        ui.obj_HUD = hud;
        var feedback = ui.Feedback = hud.AddComponent<HudFeedback>();

        // slow motion: a letterbox behind the rest of the HUD and a label over the key bar
        var cue = Element(hud.Transform, "SlowMotionCue", Center, Vector2.Zero, Vector2.Zero);
        RectOf(cue).Stretch();
        cue.SetActive(false);
        feedback.SlowMotionCue = cue;
        // The last argument is the screen edge the bar clings to: 1 is the top and 0 the bottom.
        feedback.LetterboxTop = Letterbox(cue.Transform, "LetterboxTop", 1f);
        feedback.LetterboxBottom = Letterbox(cue.Transform, "LetterboxBottom", 0f);
        var slow = Label(cue.Transform, "SlowMotionText", SlowMotionText, 30f, Palette.PaleGold, Bottom, new Vector2(0, 84), new Vector2(420, 44), bold: true);
        slow.OutlineColor = Palette.Umber;
        slow.OutlineWidth = 3f;

        // damage meter with its target marker
        var group = Element(hud.Transform, "DamageMeter", TopLeft, new Vector2(24, -20), new Vector2(470, 110));
        ui._TargetMeterParent = RectOf(group);
        var back = Panel(group.Transform, "MeterBack", Center, Vector2.Zero, new Vector2(470, 110), Palette.Night.WithAlpha(0.72f), 22f);
        back.OutlineColor = Palette.Umber;
        var title = Label(group.Transform, "MeterTitle", "Damage", 24f, Palette.Cream, Center, new Vector2(-95, 32), new Vector2(220, 32), TextAnchor.MiddleLeft, bold: true);
        title.ShadowColor = Palette.Shadow;
        ui.txt_DamagePercent = Label(group.Transform, "MeterPercent", "0 %", 26f, Palette.Cream, Center, new Vector2(120, 32), new Vector2(180, 32), TextAnchor.MiddleRight, bold: true);
        ui.txt_DamagePercent.ShadowColor = Palette.Shadow;
        // Bar returns the coloured fill, not the track around it. The track is the fill's parent,
        // which is how _TargetMeterBar gets it below.
        var fill = Bar(group.Transform, "MeterBar", Center, new Vector2(0, -4), new Vector2(430, 34), Palette.Umber, Palette.Danger);
        ui._DamageMeter = fill;
        feedback.DamageFill = fill;
        // Read back from the fill once Bar has coloured it, so the meter's normal colour is chosen
        // in one place.
        feedback.FillColor = fill.Color;
        ui._TargetMeterBar = RectOf(fill.Transform.Parent!.GameObject);
        // The marker shares the bar's Y offset of -4, so changing its X alone slides it along the
        // bar. At 46 high against 34 it sticks out 6 above and below. Flag and label are its
        // children and move with it.
        var marker = Element(group.Transform, "TargetMarker", Center, new Vector2(0, -4), new Vector2(10, 46));
        var markerImg = marker.AddComponent<Image>();
        markerImg.Color = Palette.PaleGold;
        markerImg.CornerRadius = 4f;
        markerImg.OutlineColor = Palette.Umber;
        markerImg.OutlineWidth = 2f;
        Label(marker.Transform, "TargetFlag", "▲", 20f, Palette.PaleGold, Center, new Vector2(0, -32), new Vector2(30, 22), bold: true).OutlineColor = Palette.Umber;
        // Starts empty because the text depends on the level's target; the handler gets the
        // reference to fill it.
        ui.txt_TargetLabel = Label(marker.Transform, "TargetLabel", "", 18f, Palette.PaleGold, Center, new Vector2(72, -32), new Vector2(120, 22), TextAnchor.MiddleLeft, bold: true);
        ui._TargetMeter = RectOf(marker);

        // AI cars hit
        var hits = Panel(hud.Transform, "CarHitCounter", TopLeft, new Vector2(24, -144), new Vector2(220, 64), Palette.Night.WithAlpha(0.72f), 20f);
        ui._carHitParent = hits.GameObject;
        // the pulse grows from the middle
        var hitsRect = RectOf(hits.GameObject);
        // Moving the pivot from the corner to the middle would shift the panel by half its size.
        // The new position makes up for that with half the width, 24 + 110 = 134, and half the
        // height, -144 - 32 = -176, so the panel stays where Panel put it.
        hitsRect.Pivot = Center;
        hitsRect.AnchoredPosition = new Vector2(24 + 110, -144 - 32);
        feedback.HitCounter = hitsRect;
        Label(hits.Transform, "CarHitIcon", "HudCarHits", 24f, Palette.PaleGold, Center, new Vector2(-56, 0), new Vector2(90, 50), bold: true);
        ui.txt_CarHitTarget = Label(hits.Transform, "CarHitText", "0/0", 36f, Palette.Cream, Center, new Vector2(46, 0), new Vector2(120, 50), bold: true);
        ui.txt_CarHitTarget.OutlineColor = Palette.Umber;

        // countdown
        var timer = Panel(hud.Transform, "Timer", Top, new Vector2(0, -20), new Vector2(200, 76), Palette.Night.WithAlpha(0.75f), 24f);
        // Hidden at first; the handler keeps the reference to show it when a level has a
        // countdown.
        timer.GameObject.SetActive(false);
        ui.obj_Timer = timer.GameObject;
        var timerText = Label(timer.Transform, "TimerText", "00:00", 46f, Color.White, Center, new Vector2(0, -2), new Vector2(190, 70), bold: true);
        timerText.OutlineColor = Palette.Umber;
        // The clock sits on the handler's object and not on the timer panel, which has just been
        // switched off and would keep it from updating.
        var clock = ui.GameObject.AddComponent<GameTimerHandler>();
        clock.txt_TimerText = timerText;

        // a car stuck for good counts down to the level's end
        var stall = Panel(hud.Transform, "StallCountdown", Center, new Vector2(0, 140), new Vector2(320, 160), Palette.Night.WithAlpha(0.78f), 26f);
        stall.GameObject.SetActive(false);
        Label(stall.Transform, "StallTitle", "HudStuck", 28f, Palette.Cream, Top, new Vector2(0, -10), new Vector2(300, 36), bold: true).OutlineColor = Palette.Umber;
        var stallText = Label(stall.Transform, "StallText", "3", 80f, Palette.PaleGold, Center, new Vector2(0, -18), new Vector2(300, 100), bold: true);
        stallText.OutlineColor = Palette.Umber;
        // As with the clock, the watcher must live outside the panel it shows, because that panel
        // starts inactive.
        var watch = ui.GameObject.AddComponent<StallCountdown>();
        watch.obj_Countdown = stall.GameObject;
        watch.txt_Countdown = stallText;

        // mini-map
        var map = Panel(hud.Transform, "MiniMap", TopRight, new Vector2(-20, -20), new Vector2(216, 356), Palette.Night.WithAlpha(0.6f), 18f);
        // The plan leaves 8 units free at each side of the panel. Its offset of -12 leaves 30
        // above for the title and 6 below.
        var plan = Element(map.Transform, "MapPlan", Center, new Vector2(0, -12), new Vector2(200, 320));
        var view = map.GameObject.AddComponent<MiniMapView>();
        view.Plan = plan.Transform;
        // Must equal the size of the MapPlan element above, since the view is told the size
        // separately.
        view.Size = new Vector2(200, 320);
        Label(map.Transform, "MapTitle", "HudMap", 18f, Palette.Cream, Top, new Vector2(0, -4), new Vector2(200, 24), bold: true).OutlineColor = Palette.Umber;

        // floating damage number
        ui.obj_Scoreanimation = new Template("ScoreAnimation", root =>
        {
            RectOf(root).Place(Center, Vector2.Zero, new Vector2(260, 90));
            var t = root.AddComponent<Text>();
            t.FontSize = 64f;
            t.Bold = true;
            t.Color = Palette.PaleGold;
            t.OutlineColor = Palette.Umber;
            t.OutlineWidth = 4f;
            t.ShadowColor = Palette.Shadow;
            t.Alignment = TextAnchor.MiddleCenter;
            root.Transform.LocalScale = Vector3.Zero; // the fly-off pops it up from nothing
            root.AddComponent<MoveAndDestroy>();
        });
    }

    const string SlowMotionText = "SlowMotion"; // a key of the text table

    /// <summary>
    /// Makes a full-width bar of zero height at one edge. Both anchors and the pivot lie on that
    /// edge, so raising SizeDelta.Y makes the bar grow into the screen: with edge 1, a height of 80
    /// covers the top 80 units.
    /// </summary>
    static RectTransform Letterbox(Transform parent, string name, float edge)
    {
        var bar = new GameObject(name, parent);
        var rect = RectOf(bar);
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var img = bar.AddComponent<Image>();
        img.Color = Color.Black.WithAlpha(0.82f);
        // The bar is decoration, so presses have to pass through it to whatever lies beneath.
        img.RaycastTarget = false;
        return rect;
    }

    /// <summary>
    /// Builds the buttons and the key bar under their own root, apart from the HUD, so the handler
    /// can hide the two separately.
    /// </summary>
    void BuildControls()
    {
        var controls = Element(canvas.Transform, "GameUI", Center, Vector2.Zero, Vector2.Zero);
        RectOf(controls).Stretch();
        ui.obj_GameUI = controls;
        JumpSceneOpenAD.On(controls, j => j.gameUI = true);
        Button(controls.Transform, "Pause", "II", TopRight, new Vector2(-252, -20), new Vector2(76, 76), Palette.Ochre, ui.OnButtonClick, 36f);
        var cam = Button(controls.Transform, "Camera", "HudCamera", TopRight, new Vector2(-252, -110), new Vector2(76, 76), Palette.RedRock, null, 24f);
        // This button bypasses the handler and calls the camera itself. The state test ignores
        // presses outside live play, and the null check covers a scene whose camera has not set
        // its instance.
        cam.OnClick.AddListener(() => { if (StaticVariables.mGameState == eGameState.GamePlay) CameraSmoothFollow._instance?.OnCameraButtonChnageCameraPoint(); });
        var keys = Panel(controls.Transform, "KeyHints", Bottom, new Vector2(0, 14), new Vector2(980, 48), Palette.Night.WithAlpha(0.55f), 20f);
        keys.OutlineColor = null;
        var hints = Label(keys.Transform, "KeyHintText", "HudKeys",
            22f, Palette.Cream, Center, Vector2.Zero, new Vector2(960, 44));
        // The hint is passed as a function and not as finished text, so each call reads the key
        // bindings as they are then. The order of the keys has to match the placeholders of the
        // HudKeys text.
        KeyHints.On(hints, () => KeyHints.Fill("HudKeys",
            KeyHints.KeyOf(VehicleControls.Throttle), KeyHints.KeyOf(VehicleControls.Brake), KeyHints.KeyOf(VehicleControls.SteerLeft),
            KeyHints.KeyOf(VehicleControls.SteerRight), KeyHints.KeyOf(VehicleControls.Handbrake), KeyHints.KeyOf(VehicleControls.Boost),
            KeyHints.KeyOf(GameplayKeys.Camera), KeyHints.KeyOf(GameplayKeys.Restart)));
    }

    /// <summary>A popup's root: it dims the level and keeps presses to its own buttons while it is open.</summary>
    GameObject Dim(string name)
    {
        // The backdrop fills the overlay and starts hidden. The ModalLayer added here is the one
        // that the pause and watch-again popups fetch later with a null-forgiving GetComponent, so
        // it must not be dropped.
        var root = Fill(overlay.Transform, name, Palette.Overlay);
        root.AddComponent<ModalLayer>();
        root.SetActive(false);
        return root;
    }

    /// <summary>A popup card with a fading centre and a title; returns the card and its animation handler.</summary>
    (Image Card, PopUpAnimationHandler Popup, List<GameObject> Pops) Card(GameObject root, string title, Vector2 size, Color titleColor)
    {
        // The fade group goes on the card and the animation handler on the root. The returned list
        // starts with the title ribbon; the caller adds its own widgets and must then assign the
        // list to ScaleObjs, which is not done here.
        var (card, ribbon, _) = Dialog(root.Transform, "Card", title, Vector2.Zero, size, DialogLook.Popup, titleColor);
        var group = card.GameObject.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<PopUpAnimationHandler>();
        popup.obj_CenterFade = group;
        return (card, popup, new List<GameObject> { ribbon.GameObject });
    }

    /// <summary>
    /// Builds the card shown before a level. Its texts start empty, because one screen serves all
    /// the scene's levels and they are filled when a task is shown.
    /// </summary>
    void BuildTask()
    {
        var root = Dim("TaskPopUp");
        ui.obj_TaskPopUp = root;
        var (card, popup, pops) = Card(root, "TaskTitle", new Vector2(900, 520), Palette.RedRock);
        var picture = Panel(card.Transform, "TaskPicture", Center, new Vector2(-200, 30), new Vector2(420, 240), Color.FromHex("#F6E3C0"), 18f);
        ui.Img_Task = picture;
        var drawing = Element(picture.Transform, "TaskMap", Center, Vector2.Zero, new Vector2(400, 220));
        // Runs whenever a task is shown. The first showing takes the picture and keeps it in the
        // level's _InsImg, so later ones reuse it. Without a picture the layout's profile is
        // drawn, and the child count keeps a second showing from drawing it again over the first.
        ui.TaskShown += level =>
        {
            // a window photographs the level; headless there is nothing to draw it with, so a profile stands in
            if (level._InsImg == null && level.Layout != null && Application.HasWindow)
                level._InsImg = TaskPicture.Take(level.Layout, level.Transform);
            if (level._InsImg != null)
            {
                picture.Sprite = level._InsImg;
                picture.Color = Color.White;
                // The profile's element lies on top of the picture, so it is switched off once
                // there is a real image.
                drawing.SetActive(false);
            }
            else if (level.Layout != null && drawing.Transform.ChildCount == 0)
                LevelMapDrawing.DrawProfile(drawing.Transform, level.Layout, new Vector2(400, 220));
        };
        var level = Label(card.Transform, "TaskLevel", "", 30f, Palette.RedRock, Center, new Vector2(220, 140), new Vector2(400, 44), bold: true);
        // Here level is the label declared above, not the level passed to the first listener. The
        // number comes from iCurrentLevel, which must be set before TaskShown is raised.
        ui.TaskShown += _ => level.SetLocal("TaskLevel", StaticVariables.iCurrentLevel);
        ui._TaskDes = Label(card.Transform, "TaskDes", "", 28f, Palette.Umber, Center, new Vector2(220, -5), new Vector2(400, 190), TextAnchor.MiddleLeft, bold: true);
        ui._TaskDes.LineSpacing = 1.25f;
        var ok = Button(card.Transform, "OK", "TaskOk", Bottom, new Vector2(0, 36), new Vector2(260, 86), Palette.Go, ui.OnButtonClick, 44f);
        // With the ribbon already in the list, the order is ribbon, picture, description, OK
        // button. The level label is not in it, so the popup animation does not get it.
        pops.AddRange([picture.GameObject, ui._TaskDes.GameObject, ok.GameObject]);
        popup.ScaleObjs = pops.ToArray();
    }

    /// <summary>
    /// Lists the controls with the keys bound to them. The keys are functions, so the rows can
    /// follow changed bindings; the Pause row has none and shows a fixed key.
    /// </summary>
    void BuildInstructions()
    {
        var root = Dim("Instructions");
        ui.obj_Instructions = root;
        var (card, _, _) = Dialog(root.Transform, "Card", "HowToDrive", Vector2.Zero, new Vector2(820, 620), DialogLook.Popup,
            ribbonWidth: 600, titleOutline: 2f);
        (Func<string>? Keys, string Text)[] rows =
        [
            (() => KeyHints.KeysOf(VehicleControls.Throttle), "Throttle"),
            (() => KeyHints.KeysOf(VehicleControls.Brake), "BrakeReverse"),
            (() => KeyHints.KeyOf(VehicleControls.SteerLeft) + " " + KeyHints.KeyOf(VehicleControls.SteerRight), "Steer"),
            (() => KeyHints.KeysOf(VehicleControls.Handbrake), "Handbrake"),
            (() => KeyHints.KeysOf(VehicleControls.Boost), "NitroBoost"),
            (() => KeyHints.KeysOf(GameplayKeys.Camera), "CameraView"),
            (() => KeyHints.KeysOf(GameplayKeys.Restart), "InstantRestart"),
            (null, "Pause"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 42 apart and 40 high, so the eight of them run from 180 down to -114. A
            // ninth would land at -156 and cover the hint at -160.
            float y = 180 - i * 42;
            var key = Panel(card.Transform, "Key" + i, Center, new Vector2(-190, y), new Vector2(210, 40), Palette.Umber, 12f);
            key.ShadowColor = null;
            // A bound row starts blank and gets its text through KeyHints just below, while the
            // row without a key function keeps Esc.
            var keyText = Label(key.Transform, "KeyText", rows[i].Keys is null ? "Esc" : "", 24f, Palette.Cream, Center, Vector2.Zero, new Vector2(200, 38), bold: true);
            if (rows[i].Keys is { } keys) KeyHints.On(keyText, keys);
            Label(card.Transform, "KeyMeaning" + i, rows[i].Text, 26f, Palette.Umber, Center, new Vector2(140, y), new Vector2(420, 40), TextAnchor.MiddleLeft, bold: true);
        }
        Label(card.Transform, "Hint", "CrashHint", 22f, Palette.RedRock, Center, new Vector2(0, -160), new Vector2(760, 34), bold: true);
        Button(card.Transform, "Ok", "InstructionsOk", Bottom, new Vector2(0, 30), new Vector2(240, 80), Palette.Go, ui.OnButtonClick, 40f);
    }

    const string RestartText = "Restart";
    // the retry of the result cards goes back to the garage, where the vehicle may change
    const string GarageRetryText = "GarageRetry";

    /// <summary>
    /// Builds the pause card: four wide buttons 85 apart, then a row of three small ones. Restart
    /// and Retry differ, since the first starts the run over and the second gives it up.
    /// </summary>
    void BuildPause()
    {
        var root = Dim("Pause");
        ui.obj_Pause = root;
        JumpSceneOpenAD.On(root, j => j.paus = true);
        var (card, _, _) = Dialog(root.Transform, "Card", "Paused", Vector2.Zero, new Vector2(560, 560), DialogLook.Popup,
            ribbonWidth: 420, titleSize: 44f, titleOutline: 2f);
        var resume = Button(card.Transform, "Resume", "Resume", Center, new Vector2(0, 140), new Vector2(380, 76), Palette.Go, ui.OnButtonClick, 34f);
        // Makes Resume the answer to the layer's back action, so backing out of the menu continues
        // the run.
        root.GetComponent<ModalLayer>()!.BackButton = resume;
        Button(card.Transform, "Restart", RestartText, Center, new Vector2(0, 55), new Vector2(380, 76), Palette.Go * 0.8f, ui.OnButtonClick, 32f);
        // this one gives the run up: the failed card follows, whose retry leads to the garage
        Button(card.Transform, "Retry", "GiveUp", Center, new Vector2(0, -30), new Vector2(380, 76), Palette.Ochre, ui.OnButtonClick, 32f);
        Button(card.Transform, "Home", "Garage", Center, new Vector2(0, -115), new Vector2(380, 76), Palette.RedRock, ui.OnButtonClick, 32f);
        var sound = Button(card.Transform, "Sounds", "", Center, new Vector2(-180, -200), new Vector2(172, 76), Palette.Umber, ui.OnButtonClick, 28f);
        // Both labels lie on the same spot of the one button, so one at a time should be visible.
        // Note that the field names and the text keys run opposite: txt_SoundOff holds the
        // EffectsOn label and txt_SoundOn the EffectsOff one.
        ui.txt_SoundOff = Label(sound.Transform, "SoundOff", "EffectsOn", 22f, Palette.Cream, Center, Vector2.Zero, new Vector2(168, 70), bold: true).GameObject;
        ui.txt_SoundOn = Label(sound.Transform, "SoundOn", "EffectsOff", 22f, Palette.Cream, Center, Vector2.Zero, new Vector2(168, 70), bold: true).GameObject;
        // The button's name is the constant from UIHandler, whose click handler it reports to, so
        // the two sides cannot drift apart.
        Button(card.Transform, UIHandler.OptionsButton, "OptionsOpen", Center, new Vector2(0, -200), new Vector2(172, 76), Palette.Ochre, ui.OnButtonClick, 22f);
        PromotionButtons.MoreGames(Button(card.Transform, "MoreGames", "MoreGames", Center, new Vector2(180, -200), new Vector2(172, 76), Palette.Umber, ui.OnButtonClick, 22f));
    }

    /// <summary>
    /// Builds the four popups that can follow a run. The win and fail cards have the same shape but
    /// separate widgets and handler fields, so filling one leaves the other untouched.
    /// </summary>
    void BuildResults()
    {
        // level complete
        var win = Dim("LevelComplete");
        ui.obj_LevelComplete = win;
        var (card, popup, pops) = Card(win, "LevelComplete", new Vector2(760, 560), Palette.Go);
        // StatsBlock writes its two texts straight into the handler's fields through the out
        // arguments, and returns the block so that it can join the animated widgets.
        var stats = StatsBlock(card.Transform, out ui._damageVal, out ui._RewardVal);
        ui.txt_BestDamage = Label(card.Transform, "BestDamage", "", 28f, Palette.Go * 0.8f, Center, new Vector2(0, -38), new Vector2(680, 36), bold: true);
        var next = Button(card.Transform, "Next", "Next", Bottom, new Vector2(-170, 130), new Vector2(320, 90), Palette.Go, ui.OnButtonClick, 36f);
        var restart = Button(card.Transform, "Restart", RestartText, Bottom, new Vector2(170, 130), new Vector2(320, 90), Palette.Go * 0.8f, ui.OnButtonClick, 30f);
        var retry = Button(card.Transform, "Retry", GarageRetryText, Bottom, new Vector2(-220, 36), new Vector2(190, 76), Palette.Ochre, ui.OnButtonClick, 30f);
        var home = Button(card.Transform, "Home", "Garage", Bottom, new Vector2(0, 36), new Vector2(190, 76), Palette.RedRock, ui.OnButtonClick, 32f);
        var free = Button(card.Transform, "FreeCoins", "FreeCoins", Bottom, new Vector2(220, 36), new Vector2(190, 76), Palette.PaleGold * 0.85f, ui.OnButtonClick, 30f);
        pops.AddRange([stats, ui.txt_BestDamage.GameObject, next.GameObject, restart.GameObject, retry.GameObject, home.GameObject, free.GameObject]);
        // ToArray takes a copy, so a widget added to pops after this point would not reach the
        // animation.
        popup.ScaleObjs = pops.ToArray();
        // The parent is the full-screen backdrop and not the card, so the anchor (0, 0) means the
        // screen's lower left corner.
        popupAdForEveryPage.Build(win.Transform, new Vector2(0f, 0f), new Vector2(30, 30));
        JumpSceneOpenAD.On(win, j => j.win = true);

        // level failed
        var fail = Dim("LevelFail");
        ui.obj_LevelFail = fail;
        var (fcard, fpopup, fpops) = Card(fail, "LevelFailed", new Vector2(760, 560), Palette.RedRock);
        // The _LF fields belong to the failed card; the win card fills the ones without the
        // suffix.
        var fstats = StatsBlock(fcard.Transform, out ui._damageVal_LF, out ui._RewardVal_LF);
        ui.txt_FailCause = Label(fcard.Transform, "FailCause", "", 28f, Palette.RedRock, Center, new Vector2(0, -38), new Vector2(680, 36), bold: true);
        var frestart = Button(fcard.Transform, "Restart", RestartText, Bottom, new Vector2(-170, 130), new Vector2(320, 90), Palette.Go, ui.OnButtonClick, 30f);
        var fretry = Button(fcard.Transform, "Retry", GarageRetryText, Bottom, new Vector2(170, 130), new Vector2(320, 90), Palette.Ochre, ui.OnButtonClick, 30f);
        var fhome = Button(fcard.Transform, "Home", "Garage", Bottom, new Vector2(-110, 36), new Vector2(200, 76), Palette.RedRock, ui.OnButtonClick, 32f);
        var ffree = Button(fcard.Transform, "Free500", "Free500", Bottom, new Vector2(120, 36), new Vector2(240, 76), Palette.PaleGold * 0.85f, ui.OnButtonClick, 28f);
        fpops.AddRange([fstats, ui.txt_FailCause.GameObject, frestart.GameObject, fretry.GameObject, fhome.GameObject, ffree.GameObject]);
        fpopup.ScaleObjs = fpops.ToArray();
        popupAdForEveryPage.Build(fail.Transform, new Vector2(0f, 0f), new Vector2(30, 30));
        JumpSceneOpenAD.On(fail, j => j.lose = true);

        // double reward
        var dbl = Dim("DoubleReward");
        ui.obj_DoubleReward = dbl;
        var (dcard, dpopup, dpops) = Card(dbl, "DoubleReward", new Vector2(640, 400), Palette.Ochre);
        // The amount is a placeholder until the handler writes the reward into it.
        ui._RewardVal_Double = Label(dcard.Transform, "RewardDouble", "0", 72f, Palette.PaleGold, Center, new Vector2(0, -10), new Vector2(500, 100), bold: true);
        ui._RewardVal_Double.OutlineColor = Palette.Umber;
        ui._RewardVal_Double.OutlineWidth = 4f;
        dpops.Add(ui._RewardVal_Double.GameObject);
        dpopup.ScaleObjs = dpops.ToArray();

        // watch again
        var again = Dim("WatchVideoPop");
        var acard = Panel(again.Transform, "Card", Center, Vector2.Zero, new Vector2(640, 360), Palette.Sand, 34f);
        // Dim has already switched the root off, so this component's Awake waits until the root is
        // activated at the end. By then its description and both buttons are in place.
        var pop = again.AddComponent<WatchVideoPop>();
        pop.descriptionTxt = Label(acard.Transform, "Description", "", 30f, Palette.Umber, Center, new Vector2(0, 50), new Vector2(580, 160), bold: true);
        var watch = Button(acard.Transform, "WatchAgain", "WatchAgain", Bottom, new Vector2(-130, 60), new Vector2(240, 80), Palette.Go, null, 30f);
        // These two buttons are made without the shared handler and call the popup's own methods
        // instead.
        watch.OnClick.AddListener(pop.WatchAndEarnDouble);
        var close = Button(acard.Transform, "Close", "Close", Bottom, new Vector2(130, 60), new Vector2(200, 80), Palette.RedRock, null, 30f);
        close.OnClick.AddListener(pop.CloseMe);
        // The back action closes the popup through the same button a player would press, so it
        // does not start another video.
        again.GetComponent<ModalLayer>()!.BackButton = close;
        again.SetActive(true); // its Awake switches it off again and takes the Instance slot
    }

    /// <summary>
    /// Builds the damage and reward boxes for a result card. The values start at zero and come back
    /// through the out parameters, for the caller to store where the handler finds them.
    /// </summary>
    GameObject StatsBlock(Transform card, out Text damage, out Text reward)
    {
        var block = Element(card, "Stats", Center, new Vector2(0, 70), new Vector2(640, 180));
        var left = Panel(block.Transform, "DamageBox", Center, new Vector2(-160, 0), new Vector2(290, 170), Color.FromHex("#F6E3C0"), 22f);
        Label(left.Transform, "DamageTitle", "Damage", 26f, Palette.RedRock, Top, new Vector2(0, -30), new Vector2(280, 40), bold: true);
        damage = Label(left.Transform, "DamageValue", "0 %", 64f, Palette.Umber, Center, new Vector2(0, -18), new Vector2(280, 90), bold: true);
        var right = Panel(block.Transform, "RewardBox", Center, new Vector2(160, 0), new Vector2(290, 170), Color.FromHex("#F6E3C0"), 22f);
        Label(right.Transform, "RewardTitle", "Coins", 26f, Palette.RedRock, Top, new Vector2(0, -30), new Vector2(280, 40), bold: true);
        // The text is moved 14 to the right and made narrower than the damage value, which makes
        // room for the coin on its left.
        reward = Label(right.Transform, "RewardValue", "0", 64f, Palette.PaleGold, Center, new Vector2(14, -18), new Vector2(230, 90), bold: true);
        reward.OutlineColor = Palette.Umber;
        reward.OutlineWidth = 3f;
        // A corner radius of 22 is half the side of 44, which rounds the square into a circle.
        var coin = Panel(right.Transform, "Coin", Center, new Vector2(-100, -18), new Vector2(44, 44), Palette.PaleGold, 22f);
        Label(coin.Transform, "CoinMark", "$", 28f, Palette.Umber, Center, Vector2.Zero, new Vector2(40, 40), bold: true);
        return block;
    }

    /// <summary>
    /// The fade has a canvas of its own above the others, so it can cover open popups as well as
    /// the HUD.
    /// </summary>
    void BuildFade()
    {
        var fade = Canvas("FadeCanvas", 40);
        var img = Fill(fade.Transform, "Fade", Color.Black).GetComponent<Image>()!;
        // The image covers the whole screen, so as a press target it would block every button
        // below it, even when transparent.
        img.RaycastTarget = false;
        // The handler's Fade must already exist here; this step only hands it the image to work
        // on.
        ui.Fade._img = img;
    }
}
