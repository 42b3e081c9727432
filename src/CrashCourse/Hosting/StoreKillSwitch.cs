using System.Diagnostics;
using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Hosting;

/// <summary>
/// The crash-consistency harness's hook: with <see cref="Variable"/> set to N, the process kills itself (SIGKILL,
/// nothing flushed or cleaned up) at the Nth step of the store's writes. A write has three steps: its temporary file
/// half written, fully written and flushed, renamed over the store; the writability probe at open is not counted.
/// </summary>
internal static class StoreKillSwitch
{
    public const string Variable = "CRASHCOURSE_TEST_KILL_AT_STORE_STEP";

    /// <summary>Reopens the store on a killing disk when the variable asks for it.</summary>
    public static void Apply(string dataDirectory)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out int step) || step < 1) return;
        PlayerPrefs.Open(dataDirectory, new KillingDisk(step));
    }

    sealed class KillingDisk(int killAt) : StoreDisk
    {
        int steps;

        public override void WriteDurably(string path, byte[] bytes)
        {
            if (bytes.Length == 0)
            {
                base.WriteDurably(path, bytes);
                return;
            }
            if (++steps == killAt)
            {
                using (var half = new FileStream(path, FileMode.Create)) half.Write(bytes, 0, bytes.Length / 2);
                Die();
            }
            base.WriteDurably(path, bytes);
            if (++steps == killAt) Die();
        }

        public override void Replace(string source, string target)
        {
            base.Replace(source, target);
            if (++steps == killAt) Die();
        }

        static void Die()
        {
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
