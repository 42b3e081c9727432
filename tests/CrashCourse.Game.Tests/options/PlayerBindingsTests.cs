/*
 * Tests rebinding through PlayerBindings, reading the result straight from the static controls in
 * VehicleControls and GameplayKeys. The constructor loads the options from the test's data folder,
 * so each test starts from default bindings, and Dispose resets them before the base class cleans
 * up. Where a test must prove that a binding was stored, it calls GameOptions.Load again on the
 * same folder, which replaces what is in memory with what is in the file. The last two tests
 * follow a rebind into driving input and on-screen text.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Rebinding: a key already in use swaps places, the game's own keys are refused, and the bindings are kept.</summary>
[Collection("Engine")]
public sealed class PlayerBindingsTests : GameTest
{
    public PlayerBindingsTests() => GameOptions.Load(DataDir, []);

    public override void Dispose()
    {
        // The bindings are static and outlive this object, so a changed key would leak into the
        // next test without the reset.
        GameOptions.Reset();
        base.Dispose();
    }

    [Fact]
    public void AKeyBoundElsewhere_SwapsPlacesAndBothAreKept()
    {
        // Throttle starts on W and Brake on S, so giving S to Throttle must hand W to Brake.
        var result = PlayerBindings.BindKey(VehicleControls.Throttle, BindingSlot.Key, KeyCode.S);
        Assert.False(result.Refused);
        Assert.Same(VehicleControls.Brake, result.SwappedWith);
        Assert.Equal(KeyCode.S, VehicleControls.Throttle.Key);
        Assert.Equal(KeyCode.W, VehicleControls.Brake.Key);

        // a second key of the same action swaps within it
        PlayerBindings.BindKey(VehicleControls.Throttle, BindingSlot.AltKey, KeyCode.S);
        // Throttle held S with UpArrow as its second key. Asking for S in the second slot moves
        // UpArrow to the first, so no key is lost.
        Assert.Equal((KeyCode.UpArrow, KeyCode.S), (VehicleControls.Throttle.Key, VehicleControls.Throttle.AltKey));

        // the pad's controls swap the same way
        var pad = PlayerBindings.BindPad(GameplayKeys.Restart, PadControl.South);
        // Restart held Select and takes South from Handbrake, which gets Select in return.
        Assert.Same(VehicleControls.Handbrake, pad.SwappedWith);
        Assert.Equal(PadControl.Select, VehicleControls.Handbrake.Pad);

        GameOptions.Load(DataDir, []); // as the next start does
        Assert.Equal((KeyCode.UpArrow, KeyCode.S), (VehicleControls.Throttle.Key, VehicleControls.Throttle.AltKey));
        Assert.Equal(KeyCode.W, VehicleControls.Brake.Key);
        Assert.Equal(PadControl.South, GameplayKeys.Restart.Pad);
        Assert.Equal(PadControl.Select, VehicleControls.Handbrake.Pad);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.F12)]
    public void TheGamesOwnKeys_AreRefusedAndNothingChanges(KeyCode key)
    {
        var result = PlayerBindings.BindKey(VehicleControls.Brake, BindingSlot.Key, key);
        Assert.True(result.Refused);
        Assert.Equal(KeyCode.S, VehicleControls.Brake.Key);
        // A refused key must leave no stored entry either, or the next load would find one.
        Assert.False(GameOptions.Store.HasKey("controls.brake.key"));
    }

    [Fact]
    public void ResetToDefaults_BringsEveryBindingBackAndKeepsThat()
    {
        PlayerBindings.BindKey(VehicleControls.Throttle, BindingSlot.Key, KeyCode.I);
        PlayerBindings.BindPad(VehicleControls.Boost, PadControl.East);
        PlayerBindings.ResetToDefaults();
        Assert.Equal(KeyCode.W, VehicleControls.Throttle.Key);
        Assert.Equal(PadControl.RightShoulder, VehicleControls.Boost.Pad);
        GameOptions.Load(DataDir, []);
        Assert.Equal(KeyCode.W, VehicleControls.Throttle.Key);
    }

    [Fact]
    public void AKeyFoundTwiceInTheFile_StaysWithTheSlotStoredOnPurpose()
    {
        var file = new KeyValueStore(Path.Combine(DataDir, GameOptions.FileName));
        file.SetString("controls.throttle.key", "S"); // brake keeps S by default
        file.SetString("controls.camera.key", "R");
        file.SetString("controls.restart.key", "R");
        GameOptions.Load(DataDir, []);
        Assert.Equal(KeyCode.S, VehicleControls.Throttle.Key);
        // Throttle's S was stored while Brake's S is only a default, so Brake gives way and ends
        // up with no key.
        Assert.Equal(KeyCode.None, VehicleControls.Brake.Key);
        Assert.Equal(KeyCode.R, GameplayKeys.Camera.Key);
        // Both R entries were stored, so being stored cannot decide it; Camera keeps the key,
        // Restart is left empty and the clash is logged.
        Assert.Equal(KeyCode.None, GameplayKeys.Restart.Key);
        Assert.Contains(Logged, l => l.Contains("'R' is bound to both Camera and Restart"));
    }

    [Fact]
    public void ARebind_TakesEffectAtOnceForTheCar()
    {
        PlayerBindings.BindKey(VehicleControls.Throttle, BindingSlot.Key, KeyCode.I);
        Input.SetVirtualKey(KeyCode.I, true);
        Frames(1);
        Assert.Equal(1f, VehicleControls.Throttle.Value);
        Input.SetVirtualKey(KeyCode.I, false);
        // W was Throttle's default, so holding it shows that the old key no longer drives the car.
        Input.SetVirtualKey(KeyCode.W, true);
        Frames(2);
        Assert.Equal(0f, VehicleControls.Throttle.Value);
    }

    [Fact]
    public void TheKeyBarAndTheInstructions_NameTheKeysBoundNow()
    {
        PlayLevel(1);
        var bar = GameObject.Find("KeyHintText")!.GetComponent<Text>()!;
        Assert.StartsWith("W 油门    S 刹车/倒车    A D 转向    空格 手刹", bar.Content);
        PlayerBindings.BindKey(VehicleControls.Throttle, BindingSlot.Key, KeyCode.I);
        // No frame runs between the rebind and this check, so the bar must update within the
        // BindKey call.
        Assert.StartsWith("I 油门", bar.Content);

        UIHandler.Instance!.obj_Instructions!.SetActive(true);
        var cap = UIHandler.Instance.obj_Instructions.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "KeyText");
        // The instructions show both slots, the new first key and the untouched second one.
        Assert.Equal("I / ↑", cap.Content);
    }
}
