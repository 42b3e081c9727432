using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The whole mix as it is heard in play: music, the player's engine and tyres, traffic and a crash into the sandbox wall.</summary>
[Collection("Engine")]
public sealed class GameMixTests : GameTest
{
    [Fact]
    public void ScriptedCrashWithMusicAndEngine_NeverReachesFullScaleBeforeTheOutputStage()
    {
        GameSounds.Preload();
        var capture = new MixCapture();
        AudioSystem.UseOutput(capture);
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(0); // the start-up scene leaves the sound player alive
        Frames(3);
        SceneManager.LoadScene(CarCrashControlScene.SceneName);
        Frames(3);
        var control = GameObject.FindObjectOfType<CarCrashControl>()!;
        SoundsHandler.Instance!.OnChangeBGSound(eBGSoundSource.GamePlay);
        Seconds(3.2f); // the music's fade in
        AudioSystem.ResetMeters();
        capture.Frames.Clear();

        Input.SetVirtualKey(KeyCode.W, true);
        Seconds(8.5f);
        Input.SetVirtualKey(KeyCode.W, false);
        Seconds(2f);

        var meters = AudioSystem.Meters;
        Assert.True(control.DamageDone > 0, "the car reached the wall");
        Assert.True(meters.PeakBeforeClamp <= AudioSystem.LimiterCeiling + 1e-5f, $"{meters}");
        var mix = capture.Frames.ToArray();
        Assert.True(SoundMeter.Peak(mix) <= AudioSystem.LimiterCeiling + 1e-5f);
        // the engine and the music are heard on the way to the wall, not only the crash
        double driving = SoundMeter.Loudness(mix.AsSpan(0, 2 * 5 * AudioSystem.SampleRate), AudioSystem.SampleRate, 2);
        Assert.True(driving > -30, $"driving at {driving:F1} LUFS");
    }
}
