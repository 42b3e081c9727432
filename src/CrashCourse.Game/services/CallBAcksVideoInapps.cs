using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Receives the result messages sent by name to the configuration controller's object and settles rewards.</summary>
public partial class CallBAcksVideoInapps : Behaviour
{
}
