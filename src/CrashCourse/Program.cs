/*
 * Hands the arguments and console streams to the runner, whose result becomes the exit code.
 */
using CrashCourse.Hosting;

namespace CrashCourse;

public static class Program
{
    public static int Main(string[] args) => new AppRunner(new CrashCourseGame(), Console.Out, Console.Error).Run(args);
}
