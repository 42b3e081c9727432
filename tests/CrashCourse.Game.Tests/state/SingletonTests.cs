/*
 * Checks that Singleton makes its instance once, on first use, and that AssetsManager loads a path
 * once and filters by type.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class SingletonTests : ServicesTest
{
    sealed class Counted : Singleton<Counted>
    {
        public static int Made;
        Counted() => Made++;
    }

    [Fact]
    public void Instance_IsMadeOnFirstUseThroughAPrivateConstructorAndOnlyOnce()
    {
        // Instance and count are static and outlive a test, so both are cleared before counting.
        Singleton<Counted>.ResetInstance();
        Counted.Made = 0;
        Assert.Equal(0, Counted.Made);

        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, Counted.Made);
    }

    [Fact]
    public void GetAsset_LoadsEachPathOnceAMissIncluded()
    {
        var overlay = new object();
        int overlayLoads = 0;
        Resources.Register("EyeProtection", () => { overlayLoads++; return overlay; });

        var assets = AssetsManager.Instance;
        Assert.Same(overlay, assets.GetAsset("EyeProtection"));
        Assert.Same(overlay, assets.GetAsset("EyeProtection"));
        Assert.Equal(1, overlayLoads);

        Assert.Null(assets.GetAsset("NoSuchResource"));
        Assert.Null(assets.GetAsset("NoSuchResource"));
        // Four requests cost two loads, one for the overlay and one for the unknown path, so a
        // miss is remembered as well.
        Assert.Equal(2, Resources.LoadCount);
    }

    [Fact]
    public void GetAssetOfAType_IsNullForAResourceOfAnother()
    {
        Resources.Register("UILanguageTextConfig", () => "text");
        Assert.Equal("text", AssetsManager.Instance.GetAsset<string>("UILanguageTextConfig"));
        // A type mismatch gives null rather than a cast exception.
        Assert.Null(AssetsManager.Instance.GetAsset<int[]>("UILanguageTextConfig"));
    }
}
