namespace CrashCourse.Game;

/// <summary>
/// The one-shot answer to a facade request. The facade keeps at most one; it calls it at most once, with the
/// answering state, on the main thread, and forgets it right before the call (so the callback may place a
/// new request with a new callback). A callback left in one scene can be answered after another has loaded:
/// it must not assume the scene objects it captured still exist.
/// </summary>
public delegate void ExternalInterfaceCallBack(eBUTTON_CALL_STATE state);
