/*
 * Covers how GameOptions merges three sources: built-in defaults, the JSON options file and
 * command line overrides. Each test calls Load on its own data directory, changes values through
 * Set or the bindings, and then opens a new KeyValueStore on the file to see what reached the
 * disk. Calling Load again without overrides plays the part of the next start. The options are
 * static, so Dispose resets them after each test.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The options file: values it cannot use, its writes, and the command line's values that it never takes.</summary>
[Collection("Engine")]
public sealed class GameOptionsTests : GameTest
{
    string OptionsFile => Path.Combine(DataDir, GameOptions.FileName);

    static KeyValuePair<string, string>[] Overrides(params (string k, string v)[] pairs) =>
        pairs.Select(p => KeyValuePair.Create(p.k, p.v)).ToArray();

    public override void Dispose()
    {
        GameOptions.Reset();
        base.Dispose();
    }

    [Fact]
    public void AValueTheGameCannotUse_CostsThatValueOnly()
    {
        // Four values are usable: reduce_motion, music_volume, graphics and the brake key. The
        // others fail in different ways: 7 for an on/off value, 500 above the limit of 90, text
        // where a number belongs, and names outside the allowed choices.
        File.WriteAllText(OptionsFile, """
            {
              "ints": { "camera.reduce_motion": 1, "display.vsync": 7 },
              "floats": { "audio.music_volume": 0.4, "camera.field_of_view": 500, "camera.height": "high" },
              "texts": { "display.window_mode": "fullscreen", "display.graphics": "low",
                         "controls.throttle.key": "Escape", "controls.brake.key": "I", "controls.boost.pad": "Trigger9" }
            }
            """);
        GameOptions.Load(DataDir, []);

        Assert.True(GameOptions.ReduceMotion);
        Assert.Equal(0.4f, GameOptions.Get(OptionTable.MusicVolume));
        Assert.Equal("low", GameOptions.Get(OptionTable.Graphics));
        Assert.Equal(KeyCode.I, VehicleControls.Brake.Key);
        // each refused value falls back to its own default
        Assert.True(GameOptions.Get(OptionTable.VSync));
        Assert.Equal(60f, GameOptions.Get(OptionTable.FieldOfView));
        Assert.Equal(1f, GameOptions.Get(OptionTable.CameraHeight));
        Assert.Equal(OptionTable.Windowed, GameOptions.Get(OptionTable.WindowMode));
        Assert.Equal(KeyCode.W, VehicleControls.Throttle.Key);
        Assert.Equal(PadControl.RightShoulder, VehicleControls.Boost.Pad);

        // and is gone from the file, so it does not come back at the next start; the rest stays
        var reread = new KeyValueStore(OptionsFile);
        foreach (var key in new[] { "display.vsync", "camera.field_of_view", "camera.height", "display.window_mode", "controls.throttle.key", "controls.boost.pad" })
            Assert.False(reread.HasKey(key), key);
        Assert.Equal(0.4f, reread.GetFloat("audio.music_volume"));
        Assert.Equal("I", reread.GetString("controls.brake.key"));
        // Both keys must appear in the same log line, so refused values are reported together and
        // not one by one.
        Assert.Contains(Logged, l => l.Contains("'camera.field_of_view'") && l.Contains("'display.window_mode'"));
    }

    [Fact]
    public void AWrite_ReplacesTheWholeFileAndAFailedOneLeavesItAsItWas()
    {
        GameOptions.Load(DataDir, []);
        GameOptions.Set(OptionTable.MusicVolume, 0.3f);
        GameOptions.ReduceMotion = true;
        // No temporary file may remain once a write has succeeded.
        Assert.Empty(Directory.GetFiles(DataDir, ".options.json.*"));
        var before = File.ReadAllBytes(OptionsFile);
        Assert.Equal(0.3f, new KeyValueStore(OptionsFile).GetFloat("audio.music_volume"));

        // the temporary file cannot be made: nothing on disk changes, the value holds for the run and the player is told once
        var blocker = Directory.CreateDirectory(Path.Combine(DataDir, $".options.json.{Environment.ProcessId}.tmp"));
        var toasts = new List<string>();
        Toasts.Shown += toasts.Add;
        try
        {
            GameOptions.Set(OptionTable.EffectsVolume, 0.2f);
            GameOptions.Set(OptionTable.FieldOfView, 75f);
            // Two changes have failed to save by now, yet the file is byte for byte the same and
            // only one toast was shown. The volume still reaches SoundMix.
            Assert.Equal(before, File.ReadAllBytes(OptionsFile));
            Assert.Equal(0.2f, GameOptions.Get(OptionTable.EffectsVolume));
            Assert.Equal(0.2f, SoundMix.EffectsVolume);
            Assert.Single(toasts);
        }
        finally { Toasts.Shown -= toasts.Add; }

        // the next write that can be made takes the held changes with it
        blocker.Delete();
        // Only the camera height is set here, but the file must also gain 0.2 and 75 from the
        // failed writes.
        GameOptions.Set(OptionTable.CameraHeight, 1.5f);
        var reread = new KeyValueStore(OptionsFile);
        Assert.Equal(0.2f, reread.GetFloat("audio.effects_volume"));
        Assert.Equal(75f, reread.GetFloat("camera.field_of_view"));
        Assert.Equal(1.5f, reread.GetFloat("camera.height"));
    }

    [Fact]
    public void CommandLineValues_HoldForTheRunAndAreNeverWritten()
    {
        GameOptions.Load(DataDir, Overrides(("camera.field_of_view", "90"), ("camera.reduce_motion", "on"), ("controls.throttle.key", "I"), ("support.email", "x@y.example")));
        Assert.Equal(90f, GameOptions.Get(OptionTable.FieldOfView));
        Assert.True(GameOptions.ReduceMotion);
        Assert.Equal(KeyCode.I, VehicleControls.Throttle.Key);

        // Changing two other options forces writes while the overrides are active; the file must
        // gain the new values and none of the overridden ones.
        GameOptions.Set(OptionTable.MusicVolume, 0.5f);
        PlayerBindings.BindKey(VehicleControls.Brake, BindingSlot.Key, KeyCode.K);
        var stored = new KeyValueStore(OptionsFile);
        Assert.False(stored.HasKey("camera.field_of_view"));
        Assert.False(stored.HasKey("camera.reduce_motion"));
        Assert.False(stored.HasKey("controls.throttle.key"));
        Assert.Equal("K", stored.GetString("controls.brake.key"));

        // a change on the page replaces the command line's value, and is the player's to keep
        GameOptions.ReduceMotion = false;
        Assert.False(GameOptions.ReduceMotion);
        // The default of -1 separates a stored 0, meaning off, from a missing key.
        Assert.Equal(0, new KeyValueStore(OptionsFile).GetInt("camera.reduce_motion", -1));

        // Without overrides, field of view and throttle return to their defaults of 60 and W,
        // while the brake key K and volume 0.5 come back from the file.
        GameOptions.Load(DataDir, []);
        Assert.Equal(60f, GameOptions.Get(OptionTable.FieldOfView));
        Assert.Equal(KeyCode.W, VehicleControls.Throttle.Key);
        Assert.Equal(KeyCode.K, VehicleControls.Brake.Key);
        Assert.Equal(0.5f, GameOptions.Get(OptionTable.MusicVolume));
    }

    /// <summary>
    /// Each row gives a key, a value it refuses, and the part of the message that tells the user
    /// what is allowed.
    /// </summary>
    [Theory]
    [InlineData("camera.field_of_view", "200", "expected a number from 45 to 90")]
    [InlineData("camera.reduce_motion", "maybe", "expected on or off")]
    [InlineData("display.window_mode", "fullscreen", "expected one of windowed, borderless")]
    [InlineData("controls.throttle.key", "Escape", "expected one of")]
    public void ABadCommandLineValue_IsRefusedByKeyWithoutQuotingIt(string key, string value, string expected)
    {
        var problem = GameOptions.CheckOverrides(Overrides((key, value)));
        Assert.NotNull(problem);
        Assert.Contains($"'{key}'", problem);
        Assert.Contains(expected, problem);
        // The key is quoted in the message, but the rejected value must not be.
        Assert.DoesNotContain($"'{value}'", problem);
    }

    [Fact]
    public void VolumesKeptWithTheProgress_MoveIntoTheOptionsOnce()
    {
        // Puts a volume under the progress key before loading. Initialize then moves it, so Load
        // has to come first and the options file must be known.
        PlayerPrefs.SetFloat(SoundMix.MusicVolumeKey, 0.6f);
        GameOptions.Load(DataDir, []);
        GameBuild.Initialize();
        Assert.Equal(0.6f, SoundMix.MusicVolume);
        // The old key has to go, otherwise a later start could copy it over a volume the player
        // has since changed.
        Assert.False(PlayerPrefs.HasKey(SoundMix.MusicVolumeKey));
        Assert.Equal(0.6f, new KeyValueStore(OptionsFile).GetFloat("audio.music_volume"));
    }
}
