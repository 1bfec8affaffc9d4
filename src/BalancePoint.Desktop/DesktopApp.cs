using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop;

using BalancePoint.Desktop.Audio;
using BalancePoint.Desktop.Rendering;
using BalancePoint.Desktop.Ui;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.Storage;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>The window, the devices and the frame: input in, one loop tick, the scene and the UI drawn.</summary>
internal sealed class DesktopApp
{
    const string Title = "Balance Point";
    const int FontSize = 48;
    const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>Frame time of unattended runs: the same game time passes on a slow machine as on a fast one.</summary>
    const float FixedRunFrameTime = 1f / 60f;

    readonly DesktopOptions options;
    readonly List<string> screenshotsDue = new();
    InputScript script;
    bool quitRequested;
    /// <summary>Clicks that found nothing to press and checks that did not hold: either fails an unattended run.</summary>
    int scriptFailures;
    bool showStats;
    DesktopAudio sound;

    public DesktopApp(DesktopOptions options) => this.options = options;

    // The save holds the last level ridden: read it now, so the level asked for is the one that stays.
    static void StartOnLevel(int level)
    {
        BalancePoint.Game.Persistence.DataManager.LoadGame(false);
        BalancePoint.Game.Levels.LevelManager.level = level;
    }

    public int Run()
    {
        if (options.seed is int seed) Random.InitState(seed);
        if (options.dataDir != null) DataFolder.SetRoot(options.dataDir);
        Settings.startLanguage = options.lang != null ? Translate.LanguageOfCode(options.lang)
            : Translate.LanguageOfLocale(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"),
                Environment.GetEnvironmentVariable("LANG"));
        if (options.level > 0) StartOnLevel(options.level);
        if (options.light != null) BalancePoint.Game.World.WorldSetup.forcedLightType = options.light;
        if (options.ways > 0) BalancePoint.Game.World.RoadManager.ways = options.ways;
        if (options.traffic >= 0) BalancePoint.Game.Traffic.CarsManager.forcedTraffic = options.traffic;
        BalancePoint.Game.World.RoadManager.firstPatternIndex = options.roadTile;
        if (options.script != null)
        {
            try { script = InputScript.Load(options.script); }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Cannot use the input script: " + ex.Message);
                return 2;
            }
        }

        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint;
        // A frame-time run measures the frame itself, not the wait for the display.
        if (!options.bench) flags |= Rl.ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.width, options.height, Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }
        ChooseLook();
        SetExitKey(Rl.KeyboardKey.Null);   // escape belongs to the game (back, pause)
        if (options.frames == 0) SetTargetFPS(Math.Max(30, GetMonitorRefreshRate(GetCurrentMonitor())));
        if (options.fullscreen) ToggleFullscreen();
        Screen.fullScreen = IsWindowFullscreen();

        // Without a sound card both ALSA and raylib list every device they tried; one line below says it all.
        SetTraceLogLevel(Rl.TraceLogLevel.Error);
        AlsaErrors.Quietly(InitAudioDevice);
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        bool audio = IsAudioDeviceReady();
        if (!audio) Log.Warning("No audio device; the game runs silently.");
        sound = audio ? DesktopAudio.Start() : null;

        Rl.Font font = LoadUiFont();
        var atlas = new FontAtlas(File.Exists(FontPath) ? FontPath : null, font, LatinCodepoints());
        TextMetrics.Backend = (text, size) => MeasureTextEx(font, text, size, TextSpacing(size)).X;

        int exitCode;
        var renderer = new SceneRenderer();
        var targets = new TargetRenderer(renderer);
        Camera.renderBackend = targets;
        try
        {
            var loop = new GameLoop();
            Platform.isDesktop = true;
            Links.Opener = BrowserLink.Open;
            Screen.fullScreen = IsWindowFullscreen();
            RenderTestScene.Register(loop);
            TrafficTestScene.Register(loop);
            UiTestScene.Register(loop);
            GameBoot.Boot(loop, options.scene);
            // Unattended runs stop on a mistyped scene; a player is taken to the start screen instead.
            if (options.scene != null && !loop.Scenes.IsRegistered(options.scene) && (options.frames > 0 || script != null))
            {
                Log.Error("There is no scene named '" + options.scene + "'. Known: " + string.Join(", ", loop.Scenes.RegisteredNames));
                return 2;
            }
            exitCode = MainLoop(loop, renderer, atlas);
        }
        finally
        {
            // The last save may still be on its way to the disk: the window closes, the process waits for it.
            BalancePoint.Game.Persistence.DataManager.FinishSaving();
            Camera.renderBackend = null;
            targets.Dispose();
            renderer.Dispose();
            TextMetrics.Backend = null;
            Links.Opener = null;
            atlas.Dispose();
            UnloadFont(font);
            sound?.Dispose();
            sound = null;
            if (audio) CloseAudioDevice();
            CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// The 3D view's share of the window when the processor draws it: three quarters of the width and height is a
    /// little over half the pixels, a quarter off the frame, and the road still reads sharp enough at speed.
    /// </summary>
    const float SoftwareRenderScale = 0.75f;

    /// <summary>Picks the cheap or the full look from the driver's name and the command line, and says which in one line.</summary>
    void ChooseLook()
    {
        string gl = GlRenderer.Name();
        bool software = GlRenderer.IsSoftware(gl);
        QualitySettings.softwareRenderer = software;
        bool cheap = options.quality == "cheap" || (options.quality == null && software);
        QualitySettings.cheapLook = cheap;
        if (options.renderScale is float scale) QualitySettings.renderScale = scale;
        else if (cheap && software) QualitySettings.renderScale = SoftwareRenderScale;
        Log.Info("Graphics: " + (gl.Length > 0 ? gl : "unknown OpenGL driver") + (software ? " (drawn by the processor)" : "") +
                 "; " + (cheap ? "cheap look" : "full look") + (QualitySettings.renderScale < 1f ? ", 3D at " + QualitySettings.renderScale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " of the window" : "") +
                 (software && cheap ? " (--quality full for the full one)" : "") + ".");
    }

    /// <summary>Gap between letters the drawer and the measure agree on.</summary>
    public static float TextSpacing(float fontSize) => fontSize * 0.02f;

    static int[] LatinCodepoints() => Enumerable.Range(32, 255 - 32 + 1).ToArray();

    static Rl.Font LoadUiFont()
    {
        if (File.Exists(FontPath))
        {
            // Latin-1 covers the Portuguese and Spanish texts.
            int[] codepoints = LatinCodepoints();
            Rl.Font f = LoadFontEx(FontPath, FontSize, codepoints, codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                GenTextureMipmaps(ref f.Texture);
                SetTextureFilter(f.Texture, Rl.TextureFilter.Trilinear);
                return f;
            }
        }
        Log.Warning("DejaVu Sans not found; using the built-in font (no accented letters).");
        return GetFontDefault();
    }

    int MainLoop(GameLoop loop, SceneRenderer renderer, FontAtlas atlas)
    {
        Rl.Font font = atlas.Base;
        var input = new DesktopInput();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var stats = new FrameStats(options.bench);
        int frame = 0;
        bool windowClosed = false;
        while (true)
        {
            if (WindowShouldClose()) { windowClosed = true; break; }
            frame++;
            stats.BeginFrame();
            try
            {
                long stage = FrameTimings.Now();
                ApplyScreenRequests();
                script?.BeginFrame(frame, RunScriptStep);
                if (script is { balancing: true }) script.WorkWheelieKey(Game.GetBikeScript());
                float dt = options.frames > 0 ? FixedRunFrameTime : GetFrameTime();
                input.Copy(script, dt);
                if (Input.GetKeyDown("f11")) Screen.fullScreen = !Screen.fullScreen;
                if (Input.GetKeyDown("f3")) showStats = !showStats;
                stats.Set(FrameStats.Stage.Input, FrameTimings.Since(stage));
                loop.Tick(dt);
                stats.TakeLoopStages(loop.Timings);
                sound?.Update();
            }
            catch (Exception ex) { Log.Exception(ex); }

            BeginDrawing();
            try
            {
                // While the overlay is up each stage waits for its pixels, so its figures say where the time goes.
                // A frame-time run does not: every wait costs a software driver another pass over the picture.
                bool measured = showStats;
                long stage = FrameTimings.Now();
                renderer.Draw();
                if (measured) GlRenderer.Finish();
                stats.Set(FrameStats.Stage.Scene3D, FrameTimings.Since(stage));
                stage = FrameTimings.Now();
                DrawUi(atlas);
                if (showStats) DrawStats(stats.OverlayText, font);
                if (measured) GlRenderer.Finish();
                stats.Set(FrameStats.Stage.Ui, FrameTimings.Since(stage));
            }
            catch (Exception ex) { Log.Exception(ex); }

            // A scripted quit still finishes and draws its frame, so the final screenshot shows it.
            bool last = quitRequested || (options.frames > 0 && frame >= options.frames);
            if (last && options.screenshot != null) screenshotsDue.Add(options.screenshot);
            if (screenshotsDue.Count > 0)
            {
                Rl.Rlgl.DrawRenderBatchActive();
                foreach (string path in screenshotsDue) SaveScreenshot(path);
                screenshotsDue.Clear();
            }
            long present = FrameTimings.Now();
            EndDrawing();
            stats.Set(FrameStats.Stage.Present, FrameTimings.Since(present));
            stats.EndFrame(frame > BenchWarmUpFrames(), showStats, GetFPS(), renderer.DrawnLastFrame, renderer.CulledLastFrame);
            if (last) break;
        }
        if (options.bench)
            Log.Info(stats.Report(BenchWarmUpFrames()) + "\nLast frame: " + renderer.DrawnLastFrame + " drawn, " + renderer.CulledLastFrame +
                     " culled, " + renderer.VerticesLastFrame + " vertices.");

        if (options.frames > 0 || script != null)
        {
            double seconds = clock.Elapsed.TotalSeconds;
            Log.Info("Ran " + frame + " frames in " + seconds.ToString("0.0") + " s (" + (frame / Math.Max(seconds, 1e-3)).ToString("0") + " fps).");
            if (windowClosed && options.frames > 0 && frame < options.frames)
            {
                Log.Error("The window closed after " + frame + " of " + options.frames + " frames.");
                return 1;
            }
            if (script != null && script.StepsNotRun > 0)
            {
                Log.Error("script: the run ended at frame " + frame + " with " + script.StepsNotRun + " step(s) not run.");
                scriptFailures++;
            }
            if (scriptFailures > 0)
            {
                Log.Error("script: " + scriptFailures + " step(s) failed.");
                return 1;
            }
            if (Log.ExceptionCount > 0)
            {
                Log.Error(Log.ExceptionCount + " exception(s) during the run.");
                return 1;
            }
        }
        return 0;
    }

    static void DrawUi(FontAtlas font)
    {
        // The UI drawer lives with the UI layer; it is called here, after the 3D view.
        UiDrawerCall.Draw(font);
    }

    void RunScriptStep(InputScript.Step step)
    {
        switch (step.kind)
        {
            case InputScript.Kind.Screenshot:
                screenshotsDue.Add(step.text);
                break;
            case InputScript.Kind.Quit:
                quitRequested = true;
                break;
            case InputScript.Kind.Popup:
                if (PopupManager.OpenByName(step.text, step.mouseAction)) break;
                Log.Error("script: no popup named '" + step.text + "' could open at frame " + step.frame);
                scriptFailures++;
                break;
            case InputScript.Kind.Click:
                if (UiDrawerCall.Click(step.text)) break;
                Log.Error("script: no active button named '" + step.text + "' to click at frame " + step.frame);
                scriptFailures++;
                break;
            case InputScript.Kind.Expect:
                string failure = InputScript.Check(step);
                if (failure == null) break;
                Log.Error("script: expect failed at frame " + step.frame + " (" + step.where + "): " + failure);
                scriptFailures++;
                break;
        }
    }

    /// <summary>Brings the window in line with what the game asked of <see cref="Screen"/>, then reports the real size.</summary>
    static void ApplyScreenRequests()
    {
        if (Screen.pendingResolution is (int w, int h))
        {
            Screen.pendingResolution = null;
            if (!IsWindowFullscreen()) SetWindowSize(w, h);
        }
        if (Screen.fullScreen != IsWindowFullscreen())
        {
            if (Screen.fullScreen)
            {
                int monitor = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            }
            ToggleFullscreen();
            if (!IsWindowFullscreen()) SetWindowSize(1280, 720);
            Screen.fullScreen = IsWindowFullscreen();
        }
        Screen.width = Math.Max(1, GetScreenWidth());
        Screen.height = Math.Max(1, GetScreenHeight());
        Screen.dpi = 96f * GetWindowScaleDPI().X;
    }

    static void SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rl.Image image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (ok) Log.Info("Screenshot saved: " + full);
            else Log.Error("Screenshot could not be written: " + full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Screenshot could not be written: " + path + " (" + ex.Message + ")");
        }
    }

    /// <summary>The F3 figures sit at the bottom left, clear of the ride's help lines along the top.</summary>
    static void DrawStats(string text, Rl.Font font)
    {
        int top = GetScreenHeight() - 68;
        DrawRectangle(8, top, 760, 60, new Rl.Color(0, 0, 0, 160));
        DrawTextEx(font, text, new Vector2(16, top + 5), 20, TextSpacing(20), Rl.Color.White);
    }

    /// <summary>Frames the frame-time report leaves out: the scene is built, shaders compile and code warms up.</summary>
    int BenchWarmUpFrames() => options.frames >= 240 ? 60 : options.frames / 4;
}
