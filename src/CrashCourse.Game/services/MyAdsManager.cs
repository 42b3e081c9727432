using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The single reward object: adds coins, pays the rewarded videos, toggles the games-service sign-in.</summary>
public partial class MyAdsManager : Behaviour
{
    public static MyAdsManager? Instance;
}
