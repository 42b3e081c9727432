using System.Diagnostics;

namespace CrashCourse.Game.Tests;

/// <summary>A fresh game (see <see cref="GameTest"/>) with links recorded instead of opened.</summary>
public abstract class ServicesTest : GameTest
{
    protected readonly List<ProcessStartInfo> Launched = new();

    protected ServicesTest() => GameServices.Links = new LinkOpener(Launched.Add);

    /// <summary>The links handed to the system opener, as they were passed.</summary>
    protected IEnumerable<string> OpenedLinks => Launched.Select(s => s.ArgumentList.Count > 0 ? s.ArgumentList[0] : s.FileName);

    protected void UseSettings(params (string key, string value)[] overrides) =>
        GameSettings.Load(DataDir, overrides.Select(o => KeyValuePair.Create(o.key, o.value)));

    public override void Dispose()
    {
        base.Dispose();
        GameSettings.Reset();
        PlatformStatics.Reset();
    }
}
