namespace CrashCourse.Testing;

/// <summary>Where the checkout the tests run from lies.</summary>
public static class RepoPaths
{
    /// <summary>The folder holding CrashCourse.slnx, found upward from the test binaries.</summary>
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "CrashCourse.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("CrashCourse.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
