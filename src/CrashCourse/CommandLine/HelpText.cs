/*
 * Holds the text that AppRunner prints on standard output for --help, before any scene list, data
 * folder or window is needed.
 */
namespace CrashCourse.CommandLine;

public static class HelpText
{
    /// <summary>
    /// Typed by hand and not built from the parser, so a new option, default or exit code has to be
    /// changed here as well. The raw string drops the indentation of its closing quotes from each
    /// line, so no line of text may start further left than they do. Code 1 also covers a
    /// --report-startup scene that was not reached, code 2 a data folder in use, and code 3 an
    /// empty build list or a window that cannot open.
    /// </summary>
    public const string Usage = """
        CrashCourse - offroad car-crash game

        Usage: CrashCourse [options]

          --headless              no window, GPU or audio device; fixed frame time 1/60 s, frames as fast as possible
          --data-dir DIR          preferences, settings and log folder (default: the per-user data folder,
                                  e.g. ~/.local/share/CrashCourse or %LOCALAPPDATA%\CrashCourse)
          --seed N                seed of every random choice (default: 1 for headless and scripted runs,
                                  the clock otherwise; the log names the seed used)
          --scene NAME            start in this scene instead of build index 0 (development aid)
          --level N               play level N at once, in its gameplay scene (development aid)
          --vehicle K             drive vehicle K (development aid)
          --pref-int KEY=N        write an int into the preferences before the first scene (repeatable)
          --pref-string KEY=TEXT  write a text into the preferences before the first scene (repeatable)
          --size WxH              window size in pixels (default 1280x720)
          --fullscreen            start full screen
          --set KEY=VALUE         override a game setting (repeatable)
          --trace                 print scene, state, toast and log lines on standard output
          --script FILE           run an automation script (see README.md)
          --report-startup[=SCENE]
                                  print the milliseconds from process start to the first frame SCENE
                                  (default MenuScene) has updated, then quit unless a script runs
          --list-buttons          print the button names a script can click, scene by scene and page by page
          --help                  show this text

        Exit codes: 0 ok, 1 script failed, 2 bad command line or script syntax, 3 unhandled error.
        Options take values as '--seed 7' or '--seed=7'.
        """;
}
